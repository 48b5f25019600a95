using Paddock.Engine.Input;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.Tests.Play;
using Paddock.Game.Tutorial;
using Tarvel.Common;

namespace Paddock.Game.Tests.Tutorial;

/// <summary>The whole tutorial played without the pointer, by keys or by gamepad state.</summary>
public class TutorialByKeysTests : TutorialFixture
{
    string? KeyCap => Pointer.keyCap!.ActiveInHierarchy ? Pointer.keyText!.Text : null;

    [Theory]
    [InlineData(false, "B", "Space")]
    [InlineData(true, "X", "A")]
    public void A_newcomer_finishes_the_tutorial_without_the_pointer_guided_by_the_key_to_press(bool pad, string buyKey, string pressKey)
    {
        StartWithTutorial();
        var keys = new KeyDriver(Host, pad);
        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        // Before any key the hand shows a touch, with no key cap.
        Assert.Null(KeyCap);

        keys.Buy();
        Assert.Equal(buyKey, KeyCap);
        keys.Buy();
        Assert.Equal(TutorialStep.Merge, Tutorial.Step);
        Assert.Equal(pressKey, KeyCap);
        // The buy key is as dead as the button from here on.
        keys.Buy();
        Assert.Equal(2, Data.board.data.Count(s => s.CanShowModel));

        var pets = PetsOfLevel(0);
        keys.Carry(Views[pets[0]], s => s.View == Views[pets[1]], "the second pet");
        Host.Advance(0.6f);
        ClosePopupsByKeys(keys);

        Assert.Equal(TutorialStep.SendRun, Tutorial.Step);
        var pet = PetsOfLevel(1).Single();
        keys.Carry(Views[pet], s => s.Kind == BoardSpotKind.Start, "the start line");
        Assert.True(WaitFor(() => Tutorial.PetRun is not null, 1f));
        Host.Step();
        Assert.Equal(TutorialStep.WaitCoins, Tutorial.Step);
        Assert.True(ArrowShown);

        keys.GoTo(BoardSpotKind.Runner);
        keys.Press();
        Assert.False(ArrowShown);
        Assert.True(WaitFor(() => Tutorial.CoinCollected, 60f));
        Host.Step();

        Assert.Equal(TutorialStep.CallBack, Tutorial.Step);
        keys.GoToSquare(Views[pet]);
        keys.Press();
        Assert.Equal(TutorialStep.BuyGuidance, Tutorial.Step);
        Assert.True(Data.board[pet].IsActive);
        Assert.Equal(buyKey, KeyCap);

        // The buy guidance: buy by key and merge by keys until a level-2 pet stands.
        for (var round = 0; round < 6 && Data.ValueMax < 2; round++)
        {
            keys.Buy();
            Host.Advance(0.2f);
            var zeros = PetsOfLevel(0);
            var ones = PetsOfLevel(1);
            var pair = zeros.Length >= 2 ? zeros : ones.Length >= 2 ? ones : null;
            if (pair is null) continue;
            keys.Carry(Views[pair[0]], s => s.View == Views[pair[1]], "an equal pet");
            Host.Advance(0.6f);
            ClosePopupsByKeys(keys);
        }
        Assert.Equal(2, Data.ValueMax);
        Host.Advance(TutorialManager.BuyPause + 0.5f);
        Assert.Equal(TutorialStep.Finished, Tutorial.Step);
    }

    /// <summary>The popups a merge opens (a new pet, a level's reward), each closed by its focused main button.</summary>
    void ClosePopupsByKeys(KeyDriver keys)
    {
        for (var i = 0; i < 5 && StackUI.Instance?.Current is MonoFrame; i++)
        {
            // A popup opened while the keys were in use has its main button focused.
            Assert.NotNull(Paddock.Game.UI.ButtonFocus.Instance!.Focused);
            keys.Press();
            Host.Advance(0.6f);
        }
        Assert.Null(StackUI.Instance?.Current);
    }
}
