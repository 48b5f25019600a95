using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Advertising;

/// <summary>
/// Reports app activation to the social network: when the game starts and whenever it comes back
/// from the background. Lives for the whole run: it is kept through scene reloads, and a copy
/// built by a later scene destroys itself. A failing report is logged, never thrown at the game.
/// </summary>
public sealed class GameSocial : Component
{
    static readonly SceneLocal<GameSocial> instance = new();

    /// <summary>The one live instance, or none.</summary>
    public static GameSocial? Instance => Singletons.Alive(instance.Value);

    protected override void Awake()
    {
        if (Instance is not null)
        {
            GameObject.Destroy();
            return;
        }
        instance.Set(Scene, this);
        Scene.KeepOnReload(GameObject);
    }

    protected override void Start() => ReportActivation();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ReportActivation();
    }

    static void ReportActivation()
    {
        try
        {
            var social = Analytics.Social;
            if (social.IsInitialized) social.ActivateApp();
            else social.Init(social.ActivateApp);
        }
        catch (Exception e)
        {
            Log.Warning($"App activation not reported: {e.Message}");
        }
    }
}
