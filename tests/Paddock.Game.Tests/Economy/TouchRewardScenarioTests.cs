using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>Level-ups and new pets played with touches through the camera, the colliders and the popups' buttons.</summary>
public sealed class TouchRewardScenarioTests : RewardPlayFixture
{
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    /// <summary>Drags the pet of one square onto another and lets the merge animation finish.</summary>
    void DragMerge(int from, int onto)
    {
        Host.Drag(SquarePoint(from), SquarePoint(onto));
        Host.Advance(0.5f);
    }

    [Fact]
    public void A_merge_that_levels_up_pays_the_rewards_then_celebrates_the_new_pet_over_them()
    {
        StoreGame(1, 4, (1, Square.Type.Active), (1, Square.Type.Active), (0, Square.Type.Active), Empty, Empty, Empty);
        Settings.Coin = 100;
        StartPlay();

        DragMerge(1, 0);

        // The reward popup opened with the level-up and paid at once; a frame later the new-pet popup covers it.
        var frames = Stack.GetFrames().ToArray();
        var newPet = Assert.IsType<NewPetPopup>(frames[0]);
        var reward = Assert.IsType<RewardPopup>(frames[1]);
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.Equal(Theme.SquareExpression(2)!.name, newPet.Model!.Name);
        Assert.Equal(2, Data.petRunCountMax);
        var bonus = 60 * (Theme.SquareExpression(2)!.bonusBase.Value + Theme.SquareExpression(0)!.bonusBase.Value);
        Assert.Equal(100 + bonus, Coins.Value);
        Assert.Equal((2, 2), (Settings.GameData!.level, Settings.GameData!.petRunCountMax));

        Host.Advance(0.3f);
        Host.Tap(ButtonPoint(newPet, RewardTemplates.GreatButton));
        Host.Advance(0.4f);
        Assert.Same(reward, Top);
        Assert.True(reward.GameObject.ActiveSelf);

        Host.Tap(ButtonPoint(reward, RewardTemplates.CollectButton));
        Host.Advance(0.4f);
        Assert.Null(Top);
        Assert.Equal(100 + bonus, Coins.Value);

        // The board plays on: the next drag is seen.
        DragMerge(2, 1);
        Assert.Equal((0, Square.Type.Active), (Data.board.data[1].Value, Data.board.data[1].SquareType));
    }

    [Fact]
    public void The_new_pet_popup_opens_once_per_new_top_level()
    {
        StoreGame(9, 0, (2, Square.Type.Active), (2, Square.Type.Active), (2, Square.Type.Active), (2, Square.Type.Active),
            (1, Square.Type.Active), (1, Square.Type.Active));
        StartPlay();

        DragMerge(1, 0);
        Assert.IsType<NewPetPopup>(Top);
        Assert.Single(Stack.GetFrames());
        Host.Advance(0.3f);
        Host.Tap(ButtonPoint((NewPetPopup)Top!, RewardTemplates.GreatButton));
        Host.Advance(0.5f);
        Assert.Null(Top);

        // A second pet of that level, and a merge below the top, celebrate nothing.
        DragMerge(3, 2);
        Assert.Equal(3, Data.board.data[2].Value);
        DragMerge(5, 4);
        Assert.Equal(2, Data.board.data[4].Value);
        Assert.Null(Top);
    }
}
