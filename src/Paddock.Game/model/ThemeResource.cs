using Paddock.Engine.Hosting;
namespace Paddock.Game.Model;

/// <summary>
/// The pet catalogue, loaded from <c>data/ThemeResource.json</c> beside the program on first use.
/// Rules it keeps: every set has at least one level; every level has a positive lap time, a positive
/// base price and a drawable look; a catalogue that breaks them is refused with the reason. Only the
/// first set is played. Read-only once loaded.
/// </summary>
public sealed class ThemeResource
{
    public const string AssetName = "ThemeResource";

    static readonly ServicesLocal<ThemeResource> instance = new(() => Load(DefaultPath));

    public List<Theme> themes = new();

    public static ThemeResource Instance => instance.Get();

    public static string DefaultPath => DataAsset.PathOf(AssetName);

    /// <summary>Puts <paramref name="catalogue"/> in use; null drops the loaded one so the next use loads again.</summary>
    public static void Use(ThemeResource? catalogue) => instance.Value = catalogue;

    static readonly DataAsset<ThemeResource> Asset = new("The pet catalogue", "is not valid", "it is empty", c => c.Problem());

    public static ThemeResource Load(string path) => Asset.Load(path);

    public static ThemeResource Parse(string text, string source = AssetName) => Asset.Parse(text, source);

    public int ThemeCount => themes.Count;
    public List<Theme> Themes => themes;

    /// <summary>The set at <paramref name="index"/> clamped to the list.</summary>
    public Theme Item(int index) => themes[Math.Clamp(index, 0, themes.Count - 1)];

    /// <summary>The first set with that id, or none.</summary>
    public Theme? Item(string id) => themes.FirstOrDefault(t => t.id == id);

    public Theme CurrentTheme => Item(0);

    string? Problem()
    {
        if (themes is null || themes.Count == 0) return "it has no pet set";
        foreach (var theme in themes)
        {
            if (theme?.sprites is null || theme.sprites.Count == 0) return $"set '{theme?.id}' has no levels";
            for (var i = 0; i < theme.sprites.Count; i++)
            {
                var level = theme.sprites[i];
                var where = $"set '{theme.id}' level {i}";
                if (level is null) return $"{where} is missing";
                if (!(level.time > 0) || !float.IsFinite(level.time)) return $"{where} needs a lap time above 0";
                if (!(level.costBase.Value > 0) || !double.IsFinite(level.costBase.Value)) return $"{where} needs a price above 0";
                if (!(level.bonusBase.Value >= 0) || !double.IsFinite(level.bonusBase.Value)) return $"{where} needs an earning of 0 or more";
                if (level.prefab?.Problem() is { } look) return $"{where}: {look}";
                if (level.prefab is null) return $"{where} has no look";
            }
            if (theme.box?.Problem() is { } box) return $"set '{theme.id}' box: {box}";
            if (theme.carReward?.Problem() is { } car) return $"set '{theme.id}' car: {car}";
            if (theme.box is null || theme.carReward is null) return $"set '{theme.id}' needs a box and a car";
        }
        return null;
    }
}
