using Paddock.Engine.Rendering;

namespace Paddock.Game.Economy;

/// <summary>
/// How the shipped reward sprites are drawn without picture files: a colour, a rounding and a glyph
/// per sprite name. An unknown name gets the neutral look, so a new entry in the data still shows.
/// </summary>
public static class RewardIcons
{
    public const string Coin = "reward/coin";
    public const string Slot = "reward/slot";
    public const string SlotRun = "reward/slotRun";

    public readonly record struct Look(Color Fill, Color Rim, Color GlyphColor, string Glyph, bool Round);

    public static readonly Look Neutral = new(Color.FromHex("#B8C4D6"), Color.FromHex("#7D8BA3"), Color.White, "?", true);

    public static Look For(string? sprite) => sprite switch
    {
        Coin => new(Color.FromHex("#FFC83D"), Color.FromHex("#E0962A"), Color.FromHex("#A8610F"), "$", true),
        Slot => new(Color.FromHex("#8ED16B"), Color.FromHex("#4E9A3C"), Color.White, "+", false),
        SlotRun => new(Color.FromHex("#5FB7F5"), Color.FromHex("#2F7FC4"), Color.White, "»", true),
        _ => Neutral,
    };
}
