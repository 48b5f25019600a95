using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The game's manager: loads the stored game (or a fresh board of six empty squares) and starts the
/// running game on it.
///
/// Rules it keeps:
/// - on its first frame it initialises the rewarded videos (once per scene, a reload keeps them) and starts the game through the root manager;
/// - loading sets the state to Playing, then creates the "SubGame" object with its grid and hands it the data;
/// - only a first start (nothing stored yet) saves the new data and credits the 2500 starting coins;
/// - every load ends with one <see cref="EventKey.LOAD_LEVEL"/>.
/// </summary>
public class Game : Manager
{
    public const double StartingCoins = 2500;

    public GameLoader gameLoader = null!;
    static readonly SceneLocal<Game> instance = new();
    SubGame? subGame;
    // Read by CurentLevel and never written: the game has no level selection.
    readonly int currentLevel = 0;
    GameData? gameData;

    public static Game? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null)
                instance.Value = GameManager.Instance?.GetManager<Game>();
            return instance.Value;
        }
    }

    public SubGame? SubGame => subGame;
    public int CurentLevel => currentLevel;
    public GameData? GameData => gameData;

    public override void Init()
    {
        base.Init();
        Scene.Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        // Once per scene: a reload (the settings' "Back") keeps the rewarded loader it already has.
        Media.InitializeOnce();
        GameManager.Instance?.StartGame();
    }

    public override void StartGame() => LoadGame(GetGameData());

    public GameData GetGameData() => Settings.GameData ?? new GameData();

    public void LoadGame(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        this.gameData = gameData;
        var firstStart = !IPlayerPrefs.HasKey(StoredKeys.GAMEDATA);
        GameManager.SetState(GameState.Playing);
        var obj = Scene.CreateObject("SubGame");
        subGame = obj.AddComponent<SubGame>();
        obj.AddComponent<PGrid>();
        subGame.Set(this, gameData);
        if (firstStart)
        {
            gameData.Save();
            Settings.AddCoin(StartingCoins);
        }
        EventDispatcher.Instance.Dispatch(EventKey.LOAD_LEVEL);
    }
}
