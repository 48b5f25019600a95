using Paddock.Engine.Scenes;
using Paddock.Game.Economy;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The offline-earnings popup and the daily-reward calendar: their templates, the offline-earnings
/// component and the button that opens the calendar.
/// </summary>
public static class OfflineDailyTemplates
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
    }

    /// <summary>The object that pays for the time away when the scene starts.</summary>
    public static OfflineCoin BuildOfflineCoin(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("OfflineCoin").AddComponent<OfflineCoin>();
    }
}
