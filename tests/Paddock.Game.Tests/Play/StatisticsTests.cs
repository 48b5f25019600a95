/*
 * PlayAWhile produces one purchase, one merge, one opened box, one watched video and some paid
 * laps through real touches, and the tests compare the tracker's figures with those known counts.
 * The figures are checked in three places: in the tracker, in the store and in the statistics
 * panel. Further tests reload the scene, start from damaged stored text, and swap in a store on
 * disk to see what an idle game leaves there. Both the scene's clock and the store's clock are
 * moved by the test.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Serialization;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.Tests.Economy;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>The statistics counted from a game played through touches, kept in the store and shown from the settings.</summary>
public sealed class StatisticsTests : EconomyPlayFixture
{
    /// <summary>
    /// The test's own record of each payment, independent of the tracker, against which its laps
    /// and coins are checked.
    /// </summary>
    readonly List<double> lapsPaid = new();

    Vector2 StartAreaPoint => ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0));

    /// <summary>
    /// Board positions in ascending order. Look them up again before each gesture, since buying,
    /// merging and opening a box change which squares match.
    /// </summary>
    int[] PetsOf(int level) => Data.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive && p.s.Value == level).Select(p => p.i).ToArray();

    /// <summary>
    /// Parsed from the store at each use, so it shows what has been written and not what the
    /// tracker holds in memory.
    /// </summary>
    static Statistics Stored => Json.FromJson<Statistics>(Preferences().GetString(StoredKeys.STATISTICS))!;

    static Paddock.Engine.Storage.IPreferences Preferences() => Paddock.Engine.Storage.Preferences.Store;

    /// <summary>Buys a pet, merges two, opens a box, sends the merged pet running for a while and watches a video.</summary>
    void PlayAWhile()
    {
        // One pet of level 0 and a box of level 1. The purchase supplies the partner for the
        // merge, and the merged pet and the opened box then make two pets of level 1.
        StoreGame((0, Square.Type.Active), (0, Square.Type.None), (1, Square.Type.Box),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        Settings.Coin = 1000;
        BuildScene();
        Host.Step(3);
        Host.Advance(0.2f);
        // No stored pet is running, so no lap can be paid before this listener is in place.
        EventDispatcher.Instance.AddListener(EventKey.COIN_COLLECTED, v => lapsPaid.Add(((SecuredDouble)v!).Value));

        Host.Tap(CentreOf("BuyPetMain"));
        var pets = PetsOf(0);
        Assert.Equal(2, pets.Length);
        Host.Drag(SquarePoint(pets[0]), SquarePoint(pets[1]));
        Host.Advance(1.5f);
        // The first pet of a new level is announced; the popup goes before the board is touched again.
        (Stack.Current as MonoFrame)?.OnCloseButtonClicked();
        Host.Advance(0.5f);
        Host.Tap(SquarePoint(2));
        Assert.Equal(2, PetsOf(1).Length);

        Host.Drag(SquarePoint(PetsOf(1)[0]), StartAreaPoint);
        Host.Advance(25f);

        TapOn(Find("SpeedUpButton"));
        Presenter.WatchToTheEnd();
        Host.Step(2);
        Host.Advance(1f);
    }

    [Fact]
    public void A_played_game_is_counted_event_by_event_stored_and_shown_in_the_panel()
    {
        PlayAWhile();
        var stats = StatisticsTracker.Instance!.Current;

        Assert.Equal(1, stats.petsBought);
        Assert.Equal(1, stats.merges);
        Assert.Equal(1, stats.boxesOpened);
        Assert.Equal(1, stats.videosWatched);
        // Levels count from zero: best pet 1 is the one the panel shows as "Level 2".
        Assert.Equal(1, stats.bestPet);
        Assert.True(lapsPaid.Count >= 2, $"{lapsPaid.Count} laps in 25 s");
        Assert.Equal(lapsPaid.Count, stats.laps);
        // Only lap pay counts as earned; the 1000 coins given at the start do not.
        Assert.Equal(lapsPaid.Sum(), stats.coinsEarned, 6);
        Assert.InRange(stats.timePlayed, Scene.Time.TimeAsDouble - 0.1, Scene.Time.TimeAsDouble);
        // What is stored lags only by the time since the last event.
        Assert.Equal(stats.laps, Stored.laps);
        Assert.InRange(Stored.timePlayed, stats.timePlayed - 10, stats.timePlayed);

        Scene.Input.SetKeyDown(Paddock.Engine.Input.Key.Escape);
        Host.Step();
        Host.Advance(0.3f);
        TapOn(Find("StatisticsButton"));
        Host.Advance(0.3f);
        var panel = Assert.IsType<StatisticsPopup>(Stack.Current);
        var shown = panel.values.Select(v => v.Text).ToArray();
        Assert.Equal(StatisticsPopup.Texts(StatisticsTracker.Instance!.Current), shown);
        // Purchases, merges, boxes and videos are one each, so these four entries alone cannot
        // reveal a swap among them; the comparison with Texts above covers the whole panel.
        Assert.Equal(["1", "1", "1", "1"], new[] { shown[1], shown[2], shown[6], shown[7] });
        Assert.StartsWith("Level 2", shown[3]);
        Assert.Equal(lapsPaid.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), shown[5]);
        Assert.Matches(@"^\d+ s$", shown[0]);
    }

    [Fact]
    public void The_figures_outlive_a_reload_and_go_on_counting()
    {
        PlayAWhile();
        var before = StatisticsTracker.Instance!.Current;
        Scene.Reload();
        Host.Step(3);
        Host.Tap(CentreOf("BuyPetMain"));

        var after = StatisticsTracker.Instance!.Current;
        Assert.Equal(before.petsBought + 1, after.petsBought);
        Assert.Equal(before.merges, after.merges);
        // Time must carry on from the stored figure; a count restarted at the reload would be
        // smaller.
        Assert.True(after.timePlayed >= before.timePlayed);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"laps\":-3}")]
    [InlineData("{\"timePlayed\":-1}")]
    [InlineData("{\"bestPet\":-2}")]
    [InlineData("[]")]
    public void Damaged_stored_figures_count_from_zero_and_leave_the_game_alone(string text)
    {
        // Stored before the scene is built, so the tracker meets the damaged text when it starts.
        Store.SetString(StoredKeys.STATISTICS, text);
        StoreGame((3, Square.Type.Active), (0, Square.Type.None));
        BuildScene();
        Host.Step(3);
        var stats = StatisticsTracker.Instance!.Current;
        Assert.Equal(0, stats.laps);
        // Not read from the damaged figures: the pet of level 3 on the board sets it again, while
        // laps stay at zero.
        Assert.Equal(3, stats.bestPet);
        Assert.Equal(3, Data.board[0].Value);
    }

    [Fact]
    public void Idle_play_reaches_the_save_on_disk_within_about_a_second_without_any_other_change()
    {
        var folder = Directory.CreateTempSubdirectory("paddock-played-").FullName;
        // Given the test's clock, so its delayed write happens only when the test moves that
        // clock.
        var file = new Paddock.Engine.Storage.FilePreferences(folder, time: Time);
        try
        {
            // Swapped before the game is stored, so the board and the statistics both go to the
            // file.
            Services.Store = file;
            StoreGame((3, Square.Type.Active), (0, Square.Type.None));
            BuildScene();
            Host.Step(3);
            // 45 s with nothing to do: no purchase, no merge, no lap.
            Host.Advance(45f);
            // The store's own timer, on the test's clock, writes within its delay.
            Time.Advance(file.FlushDelay);
            Assert.True(file.IsSaved);

            // What a kill now leaves on the disk: the file as written, read as the next start would.
            Assert.True(Paddock.Engine.Storage.PreferencesFileFormat.TryRead(
                File.ReadAllBytes(file.FilePath), out var saved, out var problem), problem);
            var played = Json.FromJson<Statistics>((string)saved[StoredKeys.STATISTICS])!.timePlayed;
            // The stored time may trail the scene's clock by one storing interval, with 0.1 s of
            // slack for frames.
            Assert.InRange(played, Scene.Time.TimeAsDouble - StatisticsTracker.StoreEvery - 0.1, Scene.Time.TimeAsDouble);
        }
        finally
        {
            // Put back before the file store is disposed, so nothing that follows reaches a
            // disposed store or a deleted folder.
            Services.Store = Store;
            file.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
