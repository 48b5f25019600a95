/*
 * Follows the sign at the start area as runners come and go and the limit changes. Data.Run and
 * Data.Active change only the stored squares, so each test dispatches DO_RUN or UNDO_RUN
 * afterwards to make the sign refresh. A full road must swap the count for "+10%" and add exactly
 * one coin modifier, which goes again as soon as a slot is free.
 */
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

public class PetRunIconTests : RunnerFixture
{
    PetRunIcon Sign => Area.Sign;

    public PetRunIconTests()
    {
        // Set before the step below, so the sign's first refresh already sees one slot and one
        // standing pet.
        Data.petRunCountMax = 1; // a new game
        Data.board.data[0].Set(0, Square.Type.Active);
        Host.Step(); // the sign's first refresh comes a frame after it starts
    }

    /// <summary>
    /// Picks out modifiers by their source object, so others on the coin rate do not disturb the
    /// count.
    /// </summary>
    IEnumerable<(object Source, SecuredDouble Ratio)> SignModifiers => Game.CoinModifiers.Where(m => ReferenceEquals(m.Source, Sign));

    /// <summary>
    /// Pass null for the count when the road is full, since the count text is then hidden.
    /// </summary>
    void AssertShows(string? count, bool full)
    {
        Assert.Equal(!full, Sign.text!.GameObject.ActiveSelf);
        Assert.Equal(full, Sign.fullText!.GameObject.ActiveSelf);
        if (count is not null) Assert.Equal(count, Sign.text.Text);
        if (full) Assert.Equal("+10%", Sign.fullText.Text);
        Assert.Equal(full, Sign.effect!.IsPlaying);
        Assert.Equal(full ? RunnerTemplates.SignColorFull : RunnerTemplates.SignColorNormal, Sign.board!.Tint);
        Assert.Equal(full ? 1 : 0, SignModifiers.Count());
    }

    /// <summary>
    /// Goes through all the icons: with 2 shown and 1 taken, the first has the taken sprite, the
    /// second the free one, and the rest are hidden but must still carry the free sprite.
    /// </summary>
    void AssertSlots(int shown, int taken)
    {
        for (var i = 0; i < Sign.icons.Count; i++)
        {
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

        Data.Run(Data.board.data[0]);
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);

        AssertShows(null, full: true);
        AssertSlots(shown: 1, taken: 1);
        // This is the float 0.1 widened to double, so the rate becomes 2 × 1.1, a hair above 2.2.
        Assert.Equal(0.10000000149011612, SignModifiers.Single().Ratio.Value);
        Assert.Equal(2 * 1.10000000149011612, Game.CoinUp.Value, 12);

        // Refreshing again on a full road must not stack a second bonus.
        Sign.UpdateState();
        Sign.UpdateState();
        Assert.Single(SignModifiers);
    }

    [Fact]
    public void Raising_the_limit_while_full_frees_a_slot_and_drops_the_bonus_and_a_call_back_frees_one_too()
    {
        Data.Run(Data.board.data[0]);
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);

        // No event is dispatched here: the sign must pick up the new limit by itself.
        Data.AddPetRun(); // a run-slot reward
        AssertShows("1/2", full: false);
        AssertSlots(shown: 2, taken: 1);
        Assert.Equal(2, Game.CoinUp.Value);

        Data.board.data[1].Set(3, Square.Type.Active);
        Data.Run(Data.board.data[1]);
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);
        AssertShows(null, full: true);

        // Square 1 is still running, so one of the two slots stays taken.
        Data.Active(Data.board.data[0]);
        EventDispatcher.Instance.Dispatch(EventKey.UNDO_RUN);
        AssertShows("1/2", full: false);
    }

    [Fact]
    public void The_sign_stops_listening_while_it_is_inactive()
    {
        // With the one slot taken, an active sign would add its bonus on this event.
        Sign.GameObject.SetActive(false);
        Data.Run(Data.board.data[0]);
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);
        Assert.Empty(SignModifiers);
    }
}
