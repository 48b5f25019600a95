using Paddock.Engine.Hosting;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;

namespace Tarvel.Common;

/// <summary>
/// The root manager: fans the lifecycle out to every manager and keeps the global game state.
///
/// Rules it keeps:
/// - The first root manager to wake (or the first active one found when something asks for
///   <see cref="Instance"/> first) registers itself and runs <see cref="Init"/>; a later one that
///   wakes does nothing. A registered manager that was destroyed, or belongs to a scene that is no
///   longer current, counts as none.
/// - A fan-out calls the managers in list order; a missing or destroyed entry logs
///   "Manager not found" and is skipped. After the fan-out the phase's event is dispatched and
///   then the state is set.
/// - The state is kept by the services, not the scene: it survives a reload, which sets it to <see cref="GameState.None"/>.
/// - The stored preferences are flushed whenever the application gains or loses focus, and on quit.
/// - The list is filled by the scene's set-up before the object becomes active, never by the game.
/// </summary>
public class GameManager : Manager
{
    public delegate void ActionManager(Manager manager);

    static readonly SceneLocal<GameManager> instance = new();
    /// <summary>The state of one run, kept by its services: it survives a reload.</summary>
    sealed class RunState
    {
        public GameState Value;
    }

    static readonly ServicesLocal<RunState> runState = new(() => new RunState());

    public static GameState gameState
    {
        get => runState.Get().Value;
        set => runState.Get().Value = value;
    }

    public List<Manager?> managers = new();

    static GameManager? Registered => Singletons.Alive(instance.Value);

    /// <summary>The registered root manager, found in the scene (and initialised) when there is none yet.</summary>
    public static GameManager? Instance
    {
        get
        {
            var current = Registered;
            if (current is not null) return current;
            var found = Scene.Current?.FindFirst<GameManager>();
            if (found is null) return null;
            instance.Value = found;
            found.Init();
            return found;
        }
    }

    public List<Manager?> Managers => managers;

    protected override void Awake()
    {
        if (Registered is not null) return;
        instance.Set(Scene, this);
        Init();
    }

    public T? GetManager<T>() where T : class
    {
        foreach (var m in managers)
            if (m is T found && m.IsAlive) return found;
        return null;
    }

    public override void Init()
    {
        RunAllAction(m => m.Init());
        SendEvent(EventKey.MANAGER_INIT, null);
    }

    public override void StartGame()
    {
        RunAllAction(m => m.StartGame());
        SendEvent(EventKey.MANAGER_STARTGAME, null);
        SetState(GameState.Playing);
    }

    public override void RePlay()
    {
        RunAllAction(m => m.RePlay());
        SendEvent(EventKey.MANAGER_REPLAY, null);
        SetState(GameState.Playing);
    }

    public override void Next()
    {
        RunAllAction(m => m.Next());
        SendEvent(EventKey.MANAGER_NEXT, null);
        SetState(GameState.Playing);
    }

    public override void Lose()
    {
        RunAllAction(m => m.Lose());
        SendEvent(EventKey.MANAGER_LOSE, null);
        SetState(GameState.Lose);
    }

    public override void Win()
    {
        RunAllAction(m => m.Win());
        SendEvent(EventKey.MANAGER_WIN, null);
        SetState(GameState.Win);
    }

    public virtual void RunAllAction(ActionManager? action)
    {
        // By index: a manager may add or remove managers while the fan-out runs.
        for (var i = 0; i < managers.Count; i++)
        {
            var m = managers[i];
            if (m is null || !m.IsAlive)
            {
                Log.Error("Manager not found");
                continue;
            }
            action?.Invoke(m);
        }
    }

    public virtual void AddThread(Manager manager) => managers.Add(manager);

    public virtual void RemoveThread(Manager manager) => managers.Remove(manager);

    public void SendEvent(EventKey key, object? data) => EventDispatcher.Instance.Dispatch(key, data);

    public static void SetState(GameState state) => gameState = state;

    public static bool IsState(GameState state) => gameState == state;

    /// <summary>Ends the game and rebuilds the scene from scratch at the end of this frame.</summary>
    public void Reload()
    {
        SetState(GameState.None);
        Scene.Reload();
    }

    protected override void OnApplicationFocus(bool focused) => Preferences.Store.Flush();

    protected override void OnApplicationQuit() => Preferences.Store.Flush();
}
