/*
 * Runs the game headless and checks what a start makes of an empty or a stored save, then how the
 * board, the boosts and the camera behave afterwards. A test puts its save in place and names the
 * events to watch before it calls Start, because Start reads the one and raises the other. From
 * then on it acts through Data, SubGame or Host and compares three places that must agree: the
 * live board, its views and the stored Settings.GameData. Time moves only through Host, so a
 * result that needs a frame is read after Step or Advance.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

public class GameStartTests : PlayFixture
{
    [Fact]
    public void A_first_start_stores_six_empty_squares_and_2500_coins_and_lays_out_the_board()
    {
        // The watch is set before Start because the load event is raised while the game starts.
        Watch(EventKey.LOAD_LEVEL);
        Start();

        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Equal(2500, Coins.Value);
        var stored = Settings.GameData!;
        Assert.Equal(6, stored.board.Length);
        Assert.All(stored.board.data, s => Assert.True(s.IsEmpty));
        Assert.Single(Keys, k => k == EventKey.LOAD_LEVEL);
        Assert.Equal(60, Scene.Time.TargetFrameRate);

        Assert.Equal(6, Views.Count);
        // Squares fill row by row, three to a row and one unit apart: index 4 is column 1 of row
        // 1, at (0, 0.5). Two rows are centred on zero, hence -0.5 and 0.5.
        Assert.Equal(
            new[] { (-1f, -0.5f), (0f, -0.5f), (1f, -0.5f), (-1f, 0.5f), (0f, 0.5f), (1f, 0.5f) },
            Views.Select(v => (v.Transform.Position.X, v.Transform.Position.Z)));
        Assert.All(Views, v => Assert.Null(v.MainModel));
        Assert.Equal("2.5K", Find("Coin").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void A_returning_player_gets_the_stored_board_and_no_coins()
    {
        // The seven squares cover each square type, and levels 2, 5, 1 and 3 differ so that a
        // model shown on the wrong view would be noticed.
        StoreGame((2, Square.Type.Active), (0, Square.Type.None), (5, Square.Type.Box),
            (1, Square.Type.Disable), (0, Square.Type.None), (0, Square.Type.None), (3, Square.Type.Active));
        Settings.Coin = 40;
        Start();

        Assert.Equal(40, Coins.Value);
        Assert.Equal("40", Find("Coin").GetComponent<UIText>()!.Text);
        Assert.Equal(7, Views.Count);
        Assert.Equal(Theme.SquareExpression(2)!.name, Views[0].MainModel!.Name);
        // A closed box shows the box model whatever its level, so level 5 must not show here.
        Assert.Equal("Box", Views[2].MainModel!.Name);
        Assert.Equal(Theme.SquareExpression(3)!.name, Views[6].MainModel!.Name);
        // The seventh square is alone in the third row, so it is centred at x 0, and three rows
        // put it at z 1.
        Assert.Equal(new Vector3(0, 0, 1), Views[6].Transform.Position);
        // The running pet's square shows a faded copy and its marker; the others do not.
        Assert.True(Views[3].backIcon.GameObject.ActiveSelf);
        Assert.Equal(PlayTuning.PetPressColor, Views[3].MainModel!.GetComponent<MeshModel>()!.Tint);
        Assert.False(Views[0].backIcon.GameObject.ActiveSelf);
        Assert.Equal(PlayTuning.PetNormalColor, Views[0].MainModel!.GetComponent<MeshModel>()!.Tint);
    }

    [Fact]
    public void Views_redraw_from_their_squares_alone()
    {
        StoreGame((4, Square.Type.Box), (2, Square.Type.Disable), (1, Square.Type.Active));
        Start();
        var box = Views[0];
        var runner = Views[1];

        Data.OpenBox(box.Square!);
        Assert.Equal(Theme.SquareExpression(4)!.name, box.MainModel!.Name);

        Data.Active(runner.Square!);
        Assert.False(runner.backIcon.GameObject.ActiveSelf);
        Assert.Equal(PlayTuning.PetNormalColor, runner.MainModel!.GetComponent<MeshModel>()!.Tint);

        Data.ResetSquare(Views[2].Square!);
        Assert.Null(Views[2].MainModel);
        // MainModel is null at once, but the model's node under Main is looked for only after a
        // frame has run.
        Host.Step();
        Assert.Empty(Views[2].Transform.Find("Main")!.Children);
    }

    [Fact]
    public void Extending_the_board_rebuilds_every_view_and_lays_out_the_new_one_a_frame_later()
    {
        StoreGame(Enumerable.Repeat((0, Square.Type.None), 6).ToArray());
        Start();
        // The copy keeps hold of the six old views, since Views holds the new ones after the
        // rebuild.
        var old = Views.ToList();

        SubGame.ExtendBoard();
        Assert.Equal(7, Views.Count);
        Assert.All(old, v => Assert.False(v.IsAlive));
        Assert.Equal(7, Settings.GameData!.board.Length);
        Host.Step();
        Assert.Equal(new Vector3(0, 0, 1), Views[6].Transform.Position);
        Assert.Equal(new Vector3(-1, 0, -1), Views[0].Transform.Position);
    }

    [Fact]
    public void Boxes_fall_only_once_a_pet_of_level_two_stands_and_then_every_six_to_nine_seconds()
    {
        Start();
        Host.Advance(30);
        Assert.DoesNotContain(Data.board.data, s => s.IsBox);

        // Level 2 is the lowest that lets boxes fall; the thirty seconds before it must leave the
        // board without any.
        Data.board[0].Set(2, Square.Type.Active);
        Host.Advance(9.1f);
        Assert.Single(Data.board.data, s => s.IsBox);
        Host.Advance(18.2f);
        var boxes = Data.board.data.Count(s => s.IsBox);
        // 27.3 seconds have passed since the pet was set: gaps of 9 seconds give 3 boxes and gaps
        // of 6 give 4, the fifth being due only at 30.
        Assert.InRange(boxes, 3, 4);
        Assert.Equal(boxes, Settings.GameData!.board.data.Count(s => s.IsBox));
    }

    [Fact]
    public void The_doubling_stays_through_coin_boosts_and_a_second_speed_boost_changes_nothing()
    {
        Watch(EventKey.ACTIVE_COIN_UP, EventKey.DISABLE_COIN_UP, EventKey.DISABLE_UP_SPEED);
        Start();
        Assert.Equal(2, SubGame.coinUp.Value.Value);
        var slot = new object();
        SubGame.AddModifyCoin(slot, 0.1);
        SubGame.ActiveCoin(2);
        // The factors multiply: the standing 2, then 1 + 2 from the boost and 1 + 0.1 from the
        // slot, 6.6 in all. Ending the boost takes away only the 3 and leaves 2.2.
        Assert.Equal(2 * 3 * 1.1, SubGame.coinUp.Value.Value, 12);
        SubGame.DisableCoin();
        Assert.Equal(2.2, SubGame.coinUp.Value.Value, 12);
        Assert.False(SubGame.isActiveCoinUp);

        var boost = new object();
        SubGame.ActiveSpeed(boost, 1);
        // The second boost is ignored while the first runs, so the speed is 1 + 1 = 2 and the
        // first owner's DisableSpeed brings it back to 1.
        SubGame.ActiveSpeed(new object(), 5);
        Assert.Equal(2, SubGame.speedUp.Value.Value);
        SubGame.DisableSpeed(boost);
        Assert.Equal(1, SubGame.speedUp.Value.Value);
        Assert.Equal(new[] { EventKey.ACTIVE_COIN_UP, EventKey.DISABLE_COIN_UP, EventKey.DISABLE_UP_SPEED }, Keys);
    }

    [Fact]
    public void The_camera_shows_the_whole_road_and_the_house_between_the_top_bar_and_the_buy_button()
    {
        Start();
        // Screen y grows downwards, so the free band runs from the bar's lower edge to the
        // button's upper edge.
        var top = Find("CoinBar").GetComponent<UIRect>()!.ScreenRect.Bottom;
        var bottom = Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect.Y;
        var road = Road.Instance.Track();
        foreach (var p in road.Append(HousePosition).Append(PlayTuning.StartAreaCenter))
        {
            var s = ScreenOf(p);
            Assert.InRange(s.X, 0, 1080);
            Assert.InRange(s.Y, top, bottom);
        }
    }
}
