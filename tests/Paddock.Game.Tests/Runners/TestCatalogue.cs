using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

/// <summary>A small pet set for the runner tests: each level's lap time and earning chosen by the test.</summary>
static class TestCatalogue
{
    static ModelLook Look() => new()
    {
        parts = { new PartLook { name = "body", kind = PartKind.Sphere, position = [0, 0.4f, 0], scale = [0.8f, 0.8f, 0.8f] } },
    };

    /// <summary>Level i laps in <c>times[i]</c> seconds (before the runner's base) and earns <c>earnings[i]</c> per lap.</summary>
    public static ThemeResource Make(float[] times, double[] earnings)
    {
        var theme = new Theme { id = "test", box = Look(), carReward = Look() };
        for (var i = 0; i < times.Length; i++)
            theme.sprites.Add(new SquareExpression
            {
                name = "L" + i,
                prefab = Look(),
                time = times[i],
                costBase = new SecuredDouble(100 * (i + 1)),
                bonusBase = new SecuredDouble(earnings[i]),
            });
        return new ThemeResource { themes = { theme } };
    }
}
