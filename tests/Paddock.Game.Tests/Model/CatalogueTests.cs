/*
 * Checks the shipped pet catalogue as data, then the parser and lookups that serve it. The first
 * four tests read the theme that the fixture's fresh services make current and hold it to balance
 * and appearance rules, so an edit to the catalogue alone can fail them. The last two leave the
 * shipped data aside: one parses a tiny two-theme text and puts it in use to pin clamping and
 * lookup by id, the other feeds broken texts to the parser and expects a refusal that names the
 * reason.
 */
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

public class CatalogueTests : GameFixture
{
    /// <summary>
    /// Looked up again on each use, so it follows whichever catalogue is current at that moment.
    /// </summary>
    static List<SquareExpression> Levels => Theme.sprites;

    [Fact]
    public void The_shipped_set_has_at_least_thirty_levels_and_draws_everything()
    {
        Assert.True(N >= 30, $"{N} levels");
        Assert.All(Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.name)));
        Assert.Equal(N, Levels.Select(l => l.name).Distinct().Count());
        Assert.Equal(N, Levels.Select(l => l.icon).Distinct().Count());
        Assert.NotEmpty(Theme.box.parts);
        Assert.NotEmpty(Theme.carReward.parts);
        Assert.Contains(Theme.carReward.parts, p => p.name == "wheel" && p.kind == PartKind.Cylinder);
        // AllParts is read here rather than parts, and the lower bound of 0.99 on alpha means a
        // see-through part in a pet, the box or the car fails the test.
        foreach (var part in Levels.SelectMany(l => l.prefab.AllParts).Concat(Theme.box.AllParts).Concat(Theme.carReward.AllParts))
            Assert.InRange(part.Color.A, 0.99f, 1f);
    }

    [Fact]
    public void Every_merge_pays_and_the_top_pets_earn_in_two_letter_units()
    {
        // Neighbours are compared in pairs, so the loop stops one short of the last level.
        for (var i = 0; i + 1 < N; i++)
        {
            // A merge turns two pets into one of the next level. Two pets earn 2.0 times the base,
            // so a factor of 2.2 leaves at least a tenth more income after each merge; below 2.0
            // merging would cost the player money.
            Assert.True(Levels[i + 1].bonusBase.Value >= 2.2 * Levels[i].bonusBase.Value, $"level {i + 1} earns too little");
            Assert.True(Levels[i + 1].costBase.Value > Levels[i].costBase.Value, $"level {i + 1} is not dearer");
            Assert.True(Levels[i + 1].time >= Levels[i].time, $"level {i + 1} laps faster");
        }
        // The top level must be large enough to be printed with a suffix of exactly two lower-case
        // letters after the number.
        var top = Levels[^1].bonusBase;
        Assert.True(top.Value > 1e15);
        Assert.Matches("^[0-9.]+[a-z]{2}$", top.FormattedString);
    }

    [Fact]
    public void The_starting_coins_buy_enough_first_pets_to_merge_up_to_level_three_or_four()
    {
        var costBase = Levels[0].costBase;
        double coins = 2500;
        var bought = 0;
        while (true)
        {
            // The first pet costs the plain base price. After that the price grows with the number
            // already bought, so the loop ends once the next price exceeds the coins left.
            var price = bought == 0 ? costBase.Value : GameData.GetCost(costBase, bought).Value;
            if (price > coins) break;
            coins -= price;
            bought++;
        }
        Assert.InRange(bought, 8, 31); // 8 pets make a level 3, 32 would make a level 5
    }

    [Fact]
    public void Each_level_looks_different_and_the_top_ones_wear_crowns()
    {
        // Joins name, kind and colour of the distinct parts in sorted order. Reordering parts or
        // repeating one does not make a pet count as different, and neither does a change of
        // position or size alone.
        string Signature(SquareExpression l) =>
            string.Join("|", l.prefab.AllParts.Select(p => $"{p.name}:{p.kind}:{p.color}").Distinct().Order());
        Assert.Equal(N, Levels.Select(Signature).Distinct().Count());
        var bodyColours = Levels.Select(l => l.prefab.parts.Find(p => p.name == "body")?.color).Distinct().Count();
        // Integer division rounds the threshold down: 30 levels need at least 22 body colours. A
        // pet without a body part contributes null as one more value.
        Assert.True(bodyColours >= N * 3 / 4, $"only {bodyColours} body colours"); // colour families, not a palette swap
        // The crown is reserved for the last four levels, counted from the end, so adding a level
        // at the top means moving the crowns up as well.
        Assert.All(Levels.TakeLast(4), l => Assert.Contains(l.prefab.accessories, p => p.name.StartsWith("crown", StringComparison.Ordinal)));
        Assert.DoesNotContain(Levels.Take(N - 4), l => l.prefab.accessories.Any(p => p.name.StartsWith("crown", StringComparison.Ordinal)));
        Assert.True(Levels[^1].prefab.size > Levels[0].prefab.size);
        // A merge never makes a pet smaller.
        Assert.All(Levels.Zip(Levels.Skip(1)), pair => Assert.True(pair.Second.prefab.size >= pair.First.prefab.size,
            $"{pair.Second.name} is smaller than {pair.First.name}"));
    }

    /// <summary>
    /// Theme a has two levels and theme b one, the least that lets the lookups show clamping at
    /// both ends and a pet outside the current theme.
    /// </summary>
    const string Small = """
        {"themes":[
          {"id":"a","sprites":[{"name":"one","prefab":{"parts":[{"kind":"Box"}]},"time":2,"costBase":10,"bonusBase":1},
                               {"name":"two","prefab":{"parts":[{"kind":"Sphere"}]},"time":2,"costBase":20,"bonusBase":3}],
           "box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}},
          {"id":"b","sprites":[{"name":"other","prefab":{"parts":[{"kind":"Cone","color":"#102030"}]},"time":1,"costBase":5,"bonusBase":0}],
           "box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}}]}
        """;

    [Fact]
    public void Lookups_clamp_and_find_by_id()
    {
        var catalogue = ThemeResource.Parse(Small);
        ThemeResource.Use(catalogue);
        Assert.Equal(2, catalogue.ThemeCount);
        Assert.Equal("a", catalogue.Item(-3).id);
        Assert.Equal("b", catalogue.Item(99).id);
        Assert.Equal("b", catalogue.Item("b")!.id);
        Assert.Null(catalogue.Item("zzz"));
        Assert.Same(catalogue.Item(0), catalogue.CurrentTheme);

        var a = catalogue.Item("a")!;
        // Index 7 is past the last index, 1, and gives the last pet; -1 gives the first.
        Assert.Equal("two", a.SquareExpression(2 + 5)!.name);
        Assert.Equal("one", a.SquareExpression(-1)!.name);
        Assert.Equal(1, a.sprites[1].Index);
        // Theme a is the current one here, and a pet of theme b reports -1 instead of its place in
        // its own list.
        Assert.Equal(-1, catalogue.Item("b")!.sprites[0].Index);
        Assert.Equal(20, a.sprites[1].costBase.Value);
        // With no levels there is nothing to clamp to, so the result is null.
        Assert.Null(new Theme().SquareExpression(0));
    }

    /// <summary>
    /// The expected fragment ties each text to its own complaint; without it, a text refused for
    /// some other mistake would still pass.
    /// </summary>
    [Theory]
    [InlineData("""{"themes":[]}""", "no pet set")]
    [InlineData("""{"themes":[{"id":"a","sprites":[],"box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}}]}""", "no levels")]
    [InlineData("""{"themes":[{"id":"a","sprites":[{"prefab":{"parts":[{"kind":"Box","color":"red"}]},"time":1,"costBase":1}],"box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}}]}""", "bad colour")]
    [InlineData("""{"themes":[{"id":"a","sprites":[{"prefab":{"parts":[{"kind":"Box"}]},"time":0,"costBase":1}],"box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}}]}""", "lap time")]
    [InlineData("""{"themes":[{"id":"a","sprites":[{"prefab":{"parts":[{"kind":"Box","position":[1,2]}]},"time":1,"costBase":1}],"box":{"parts":[{"kind":"Box"}]},"carReward":{"parts":[{"kind":"Box"}]}}]}""", "three numbers")]
    [InlineData("""{"themes":[{"id":"a","sprites":[{"prefab":{"parts":[{"kind":"Blob"}]},"time":1,"costBase":1}]}]}""", "not valid")]
    public void A_broken_catalogue_is_refused_with_the_reason(string text, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ThemeResource.Parse(text));
        Assert.Contains(reason, e.Message);
    }
}
