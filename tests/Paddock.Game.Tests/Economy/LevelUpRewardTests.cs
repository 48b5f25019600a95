using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public sealed class LevelUpRewardTests : RewardPlayFixture
{
    static readonly (int, Square.Type) Empty = (0, Square.Type.None);

    [Fact]
    public void A_level_up_opens_the_reward_popup_which_pays_the_first_set_saves_and_closes_on_collect()
    {
        // One more merge of two level-1 pets (2 experience) reaches level 2 (5 needed).
        StoreGame(1, 4, (1, Square.Type.Active), (1, Square.Type.Active), (0, Square.Type.Active), Empty, Empty, Empty);
        Settings.Coin = 100;
        StartPlay();
        var sounds = BonusSounds;

        MergeRule(0, 1);

        var popup = Frame<RewardPopup>();
        Assert.Equal("2", Level.levelText.Text);
        Host.Step();

        // Set 0: coins worth 60 laps of the board (a level-2 and a level-0 pet) and one more run slot.
        var bonus = 60 * (Theme.SquareExpression(2)!.bonusBase.Value + Theme.SquareExpression(0)!.bonusBase.Value);
        Assert.Equal(100 + bonus, Coins.Value);
        Assert.Equal(2, Data.petRunCountMax);
        var stored = Settings.GameData!;
        Assert.Equal((2, 0, 2), (stored.level, stored.currentExp, stored.petRunCountMax));
        Assert.Equal(sounds + 1, BonusSounds);
        Assert.False(popup.main.ActiveSelf);
        Assert.True(popup.finish.ActiveSelf);
        Assert.Equal("Level 2", popup.levelTitle!.Text);
        Assert.Equal(new[] { new SecuredDouble(bonus).FormattedString, "+1" },
            popup.Items.Select(i => i.GetComponent<RewardItem>()!.count.Text));
        // Each line names what it paid under the amount.
        Assert.Equal(new[] { "coins", "runner" }, popup.Items.Select(i => i.GetComponent<RewardItem>()!.caption!.Text));
        Assert.Equal(new[] { RewardIcons.Coin, RewardIcons.SlotRun },
            popup.Items.Select(i => i.GetComponent<RewardItem>()!.image.Sprite));

        // The lines sit side by side inside the panel.
        Host.Advance(0.3f);
        var lines = popup.Items.Select(i => i.GetComponent<UIRect>()!.ScreenRect).ToList();
        Assert.True(lines[0].Right <= lines[1].X);

        Host.Tap(ButtonPoint(popup, RewardTemplates.CollectButton));
        Host.Advance(0.4f);
        Assert.False(popup.IsAlive);
        Assert.Null(Top);
        // Paid once only.
        Assert.Equal(100 + bonus, Coins.Value);
    }

    [Fact]
    public void A_board_square_reward_extends_the_board_and_the_new_view_takes_its_place_in_three_columns_a_frame_later()
    {
        // Level 2 → 3 pays set 1: coins and one more square.
        StoreGame(2, 19, (1, Square.Type.Active), (1, Square.Type.Active), Empty, Empty, Empty, Empty);
        StartPlay();

        MergeRule(0, 1);
        Host.Step(); // the popup starts and pays

        Assert.Equal(7, Data.board.Length);
        Assert.Equal(7, Settings.GameData!.board.Length);
        Assert.Equal(7, Views.Count);
        Assert.All(Views, v => Assert.Equal(Vector3.Zero, v.Transform.LocalPosition));

        Host.Step();
        var places = Views.Select(v => v.Transform.Position).ToList();
        Assert.Equal(new Vector3(-1, 0, -1), places[0]);
        Assert.Equal(new Vector3(1, 0, 0), places[5]);
        Assert.Equal(new Vector3(0, 0, 1), places[6]);
        Assert.Equal(3, places.Take(6).Select(p => p.X).Distinct().Count());
        // The rebuilt views show the board as it is: the merged pet on the first square.
        Assert.Equal(Theme.SquareExpression(2)!.name, Views[0].MainModel!.Name);
    }
}
