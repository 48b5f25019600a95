using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

/// <summary>The game's own sound set, synthesised once for the whole test run (it takes a moment).</summary>
public static class SoundSetFixture
{
    static readonly Lazy<SoundManager> set = new(() =>
        SoundManager.Load(Path.Combine(AppContext.BaseDirectory, "data", SoundManager.AssetName + ".json")));

    public static SoundManager GameSet => set.Value;

    /// <summary>Puts the game's sound set in use, as the game does on first use.</summary>
    public static SoundManager UseGameSet()
    {
        SoundManager.Use(set.Value);
        return set.Value;
    }
}
