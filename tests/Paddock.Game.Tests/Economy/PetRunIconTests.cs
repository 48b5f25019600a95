/*
 * Checks the road sign that counts running pets against the run limit and, when the road is full,
 * swaps its counter for a ten percent coin bonus. The constructor starts play with two standing
 * pets on squares 0 and 3. Tests change the game data, send the matching event and then read the
 * sign's texts, slots and colour, and the modifiers it holds on SubGame.coinUp. The sign is looked
 * up again at each use, so no test keeps a reference to it.
 */
using Paddock.Game.Tests.Play;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public class PetRunIconTests : RunnerFixture
{
    public PetRunIconTests() => Play(1, (0, Square.Type.Active), (3, Square.Type.Active));

    PetRunIcon Sign => Scene.FindFirst<PetRunIcon>()!;

    /// <summary>
    /// Filters by source, so modifiers that other parts put on the shared coin multiplier don't
    /// disturb the counts.
    /// </summary>
    IEnumerable<StatModifier> SignModifiers => SubGame.coinUp.Modifiers.Where(m => ReferenceEquals(m.Source, Sign));

    void RunSquare(int index)
    {
        // The data must change before the event goes out, because listeners read the new state
        // when they are called.
        Data.Run(Data.board.data[index]);
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);
    }

    /// <summary>
    /// Pass null for count when the road is full: the counter is hidden then, and its text is left
    /// unchecked.
    /// </summary>
    void AssertShows(string? count, bool full)
    {
        Assert.Equal(!full, Sign.text!.GameObject.ActiveSelf);
        Assert.Equal(full, Sign.fullText!.GameObject.ActiveSelf);
        if (count is not null) Assert.Equal(count, Sign.text.Text);
        if (full) Assert.Equal("+10%", Sign.fullText.Text);
        Assert.Equal(full ? "full road" : "runners", Sign.caption!.Text);
        Assert.Equal(full, Sign.effect!.IsPlaying);
        Assert.Equal(full ? RunnerTemplates.SignColorFull : RunnerTemplates.SignColorNormal, Sign.board!.Tint);
        Assert.Equal(full ? 1 : 0, SignModifiers.Count());
    }

    void AssertSlots(int shown, int taken)
    {
        for (var i = 0; i < Sign.icons.Count; i++)
        {
            // Slots beyond the limit are hidden, yet they must still carry the free sprite.
            Assert.Equal(i < shown, Sign.icons[i].GameObject.ActiveSelf);
            Assert.Equal(i < taken ? RunnerTemplates.SlotTakenSprite : RunnerTemplates.SlotFreeSprite, Sign.icons[i].Sprite);
        }
    }

    [Fact]
    public void A_new_game_shows_one_free_slot_and_running_a_pet_fills_the_road_with_one_ten_percent_bonus()
    {
        AssertShows("0/1", full: false);
        AssertSlots(shown: 1, taken: 0);
        Assert.Equal(10, Sign.icons.Count);
        Assert.Equal(2, SubGame.coinUp.Value.Value);

        RunSquare(0);

        AssertShows(null, full: true);
        AssertSlots(shown: 1, taken: 1);
        // This is 0.1f widened to double, so the multiplier goes from 2 to about 2.2.
        Assert.Equal(0.10000000149011612, SignModifiers.Single().Value.Value);
        Assert.Equal(2 * 1.10000000149011612, SubGame.coinUp.Value.Value, 12);

        // Repeated refreshes must not stack the bonus; a second modifier would raise the pay
        // again.
        Sign.UpdateState();
        Sign.UpdateState();
        Assert.Single(SignModifiers);
    }

    [Fact]
    public void Raising_the_limit_while_full_frees_a_slot_and_drops_the_bonus_and_a_call_back_frees_one_too()
    {
        RunSquare(0);

        // The test sends no event here, so the raised limit has to reach the sign through
        // AddPetRun itself.
        Data.AddPetRun(); // a run-slot reward
        AssertShows("1/2", full: false);
        AssertSlots(shown: 2, taken: 1);
        Assert.Equal(2, SubGame.coinUp.Value.Value);

        RunSquare(1);
        AssertShows(null, full: true);

        Data.Active(Data.board.data[0]);
        EventDispatcher.Instance.Dispatch(EventKey.UNDO_RUN);
        AssertShows("1/2", full: false);
    }

    [Fact]
    public void A_full_road_pays_a_tenth_more_per_lap()
    {
        RunSquare(0);
        var run = Run(0);
        Host.Advance(10.05f);
        // One lap is paid in this time: 8 coins at the plain multiplier of 2, times 1.1 for the
        // full road.
        Assert.Equal(8.8, Coins.Value, 6);
        Assert.Equal(8.8, Collected.Single().Value, 6);
        Assert.NotNull(run);
    }

    [Fact]
    public void The_sign_stops_listening_while_it_is_inactive()
    {
        Sign.GameObject.SetActive(false);
        // This would fill the only slot and add the bonus if the sign still heard DO_RUN.
        RunSquare(0);
        Assert.Empty(SignModifiers);
    }
}
