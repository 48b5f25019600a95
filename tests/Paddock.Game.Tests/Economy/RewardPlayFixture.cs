using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.UI;
using Paddock.Game.Tests.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>
/// The play scene with the level badge, the reward and pet popups and a popup stack, started from a
/// stored game, so a level-up can be played out as the player sees it.
/// </summary>
public abstract class RewardPlayFixture : PlayFixture
{
    /// <summary>Stores a game at <paramref name="level"/> with <paramref name="exp"/> experience and these squares.</summary>
    protected static void StoreGame(int level, int exp, params (int Value, Square.Type Type)[] squares) =>
        TestHelpers.StoreGame(level, exp, squares);

    protected void StartPlay(int frames = 3)
    {
        Host = NewHost();
        PlayScene.Build(Host.Scene);
        Host.Step(frames);
    }

    protected StackUI Stack => StackUI.Instance!;
    protected IFrame? Top => Stack.Current;
    protected LevelView Level => Scene.FindFirst<LevelView>()!;

    protected T Frame<T>() where T : MonoFrame => Assert.IsType<T>(Top);

    /// <summary>The centre of the button named <paramref name="name"/> inside <paramref name="frame"/>.</summary>
    protected static Vector2 ButtonPoint(MonoFrame frame, string name)
    {
        var button = frame.GameObject.GetComponentsInChildren<RippleButton>().Single(b => b.GameObject.Name == name);
        var rect = button.GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    /// <summary>Merges the pets of two squares through the game rule, as a finished merge command does.</summary>
    protected void MergeRule(int into, int from) => Data.Merge(Data.board.data[into], Data.board.data[from]);

    protected int BonusSounds => Host.Audio.Played.Count(p => p.ClipName == SoundManager.Instance.bonus!.Name);
}
