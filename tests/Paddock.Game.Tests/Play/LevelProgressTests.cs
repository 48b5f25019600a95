/*
 * Checks the level bar's fill and the rating offer as plain calculations, with no scene behind
 * them.
 */
using Paddock.Game.Model;
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

public sealed class LevelProgressTests
{
    /// <summary>
    /// The rows imply the maxima: 3 / 0.6 = 5 at level 1 and 19 / 0.95 = 20 at level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.6f)]
    [InlineData(2, 0, 0f)]
    [InlineData(2, 19, 0.95f)]
    [InlineData(3, 45, 1f)]
    public void The_bar_is_the_share_of_the_next_level(int level, int exp, float fill) =>
        Assert.Equal(fill, LevelProgress.Fill(new GameData { level = level, currentExp = exp }));

    /// <summary>
    /// Plain division would give NaN for 0 / 0 and −5 for 5 / −1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, -1)]
    public void A_damaged_maximum_gives_an_empty_bar(int exp, int max) => Assert.Equal(0f, LevelProgress.Fill(exp, max));

    [Theory]
    [InlineData(6, false, true)]
    [InlineData(12, false, true)]
    [InlineData(6, true, false)]
    [InlineData(5, false, false)]
    [InlineData(7, false, false)]
    public void Every_sixth_level_offers_rating_until_rated(int level, bool rated, bool offered) =>
        Assert.Equal(offered, LevelProgress.OffersRating(level, rated));
}
