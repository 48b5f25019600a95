using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tutorial;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// A greedy player that sees the screen and touches it. Each look at the game either finds the one
/// thing it does next or nothing; in order: the popup in front, the tutorial's step, a box, a merge
/// (the highest pair first, calling a runner back when its partner waits on the board), the road (the
/// best pets run), a coin car, the videos (for a player who watches them), the day's reward (for a
/// player who claims them, when the calendar's badge shows), a purchase by the policy, on a full board
/// with no merge and a purchase in reach, deleting the lowest pet, and, for the tapper, a tap on a
/// runner that is not in its burst.
/// </summary>
public sealed class Player
{
    readonly Policy policy;
    readonly RunRecord record;
    readonly WatchedVideos videos;
    readonly Touches touches;
    readonly Shopping shopping;
    readonly TutorialManager? tutorial;
    readonly GameObject buyButton;
    readonly GameObject shopButton;
    readonly GameObject speedButton;
    readonly GameObject calendarButton;
    readonly GameObject calendarBadge;

    public Player(Policy policy, PlaySession session, RunRecord record)
    {
        this.record = record;
        this.policy = policy;
        videos = session.Videos;
        var scene = session.Host.Scene;
        touches = new Touches(session.Host);
        shopping = new Shopping(policy, touches);
        tutorial = scene.FindFirst<TutorialManager>();
        buyButton = Find<BuyPetMain>(scene).GameObject;
        shopButton = Find<ButtonControl>(scene).shopButton!;
        speedButton = Find<SpeedUpButton>(scene).GameObject;
        var badge = Find<DailyRewardBadge>(scene);
        calendarButton = badge.GameObject;
        calendarBadge = badge.mark!;
        Scene = scene;
    }

    Scene Scene { get; }

    /// <summary>A component of the scene, also on an object hidden for now (the tutorial hides some).</summary>
    static T Find<T>(Scene scene) where T : Component =>
        scene.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"The play scene has no {typeof(T).Name}");
    static SubGame Game => Paddock.Game.Play.Game.Instance!.SubGame!;
    static GameData Data => Game.GameData;
    static int LevelCount => ThemeResource.Instance.CurrentTheme.LevelCount;
    static PlayerController Controller => PlayerController.Instance!;
    bool Watches => policy.Watches();

    /// <summary>Whether the game is busy by itself (a merge playing out): then the player has nothing to wait for.</summary>
    public static bool Busy => CommandProcess.Instance.HasCommandPrcessing;

    /// <summary>What the player does next, or none when there is nothing to do now.</summary>
    public Action? Next()
    {
        if (Busy || videos.Playing) return null;
        if (StackUI.Instance?.Current is MonoFrame frame)
            return frame switch
            {
                ShopPet => Kind("shop", shopping.InShop(frame, OnBoard() is not null)),
                DailyRewardPopup => Kind("calendar", InCalendar(frame)),
                _ => Kind("popup", Popup(frame)),
            };
        return Kind("tutorial", Tutorial()) ?? OnBoard() ?? Kind("calendar", Calendar()) ?? Kind("purchase", Purchase())
            ?? Kind("delete", Delete()) ?? Kind("tap", TapRunner());
    }

    /// <summary>What the last action found was, for the trace.</summary>
    public string LastKind { get; private set; } = "";

    Action? Kind(string kind, Action? action)
    {
        if (action is null || blockedUntil.GetValueOrDefault(kind) > Scene.Time.TimeAsDouble) return null;
        LastKind = kind;
        return action;
    }

    /// <summary>Kinds of action that did nothing three times running rest this long, so one touch the game does not take cannot hold the player.</summary>
    public const double RestSeconds = 30;
    readonly Dictionary<string, double> blockedUntil = new();
    readonly Dictionary<string, int> fruitless = new();

    /// <summary>
    /// Judges an action of <paramref name="kind"/> by what the player can see changed since (the board,
    /// the popup in front, the shop's scroll, a video, the coins a car paid or a purchase took), looked at
    /// when the player next acts, so a merge has played out; false when nothing did.
    /// </summary>
    public bool Judge(string kind, string before)
    {
        if (State() != before)
        {
            fruitless[kind] = 0;
            return true;
        }
        var count = fruitless[kind] = fruitless.GetValueOrDefault(kind) + 1;
        if (count >= 3)
        {
            blockedUntil[kind] = Scene.Time.TimeAsDouble + RestSeconds;
            fruitless[kind] = 0;
        }
        return false;
    }

    public string State()
    {
        var board = string.Concat(Data.board.data.Select(s => $"{(int)s.SquareType}:{s.Value},"));
        var top = StackUI.Instance?.Current;
        var scroll = (top as ShopPet)?.GameObject.GetComponentInChildren<ScrollList>()?.Offset ?? 0;
        var bursts = Game.petRuns.Count(r => r.IsAlive && r.IsTapRunning);
        return $"{board}|{top?.GetHashCode()}|{scroll}|{videos.Playing}|{videos.Watched}|{Data.PetRunCount}|{record.Coins.Cars}|{record.Coins.Spent}|{record.Coins.Days}|{Game.isActiveSpeedUp}|{bursts}";
    }

    Action? OnBoard() => Kind("box", OpenBox()) ?? Kind("merge", Merge()) ?? Kind("road", Road()) ?? Kind("car", Car()) ?? Kind("video", Video());

    Action? Popup(MonoFrame frame)
    {
        string[] order = Watches
            ? [RewardTemplates.WatchButton, "Watch", "X2Coin", RewardTemplates.CollectButton, RewardTemplates.GreatButton, "ButtonYes", "LaterButton", "Collect"]
            : [RewardTemplates.CollectButton, RewardTemplates.GreatButton, "ButtonYes", "LaterButton", "Collect", RewardTemplates.CloseButton, "Close"];
        var buttons = frame.GameObject.GetComponentsInChildren<RippleButton>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.interactable).ToList();
        foreach (var name in order)
            if (buttons.FirstOrDefault(b => b.GameObject.Name == name) is { } button)
                return () => touches.Tap(button.GameObject);
        if (buttons.Count == 0) return null;
        return () => touches.Tap(buttons[^1].GameObject);
    }

    /// <summary>Before the tutorial lets go, purchases go through the button it points at, and the runner is called back when it asks.</summary>
    Action? Tutorial()
    {
        if (tutorial is null || tutorial.Step >= TutorialStep.Unlock || tutorial.Step == TutorialStep.NotStarted) return null;
        if (tutorial.Step == TutorialStep.CallBack && !Controller.LockUndo)
        {
            var runner = Game.SquareViews.FirstOrDefault(v => v.Square is { IsDisable: true });
            if (runner is not null) return () => touches.Tap(touches.Square(runner));
        }
        if (tutorial.Step <= TutorialStep.BuyTwo && !Data.BoardFull && buyButton.GetComponent<RippleButton>()!.interactable)
            return () => touches.Tap(buyButton);
        return null;
    }

    Action? OpenBox()
    {
        var box = Game.SquareViews.FirstOrDefault(v => v.Square is { IsBox: true });
        return box is null ? null : () => touches.Tap(touches.Square(box));
    }

    Action? Merge()
    {
        var views = Game.SquareViews;
        SquareView? from = null, to = null;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i].Square is not { IsActive: true } a || a.Value >= LevelCount - 1) continue;
            if (from is not null && a.Value <= from.Square!.Value) continue;
            for (var j = i + 1; j < views.Count; j++)
                if (views[j].Square is { IsActive: true } b && b.Value == a.Value)
                {
                    (from, to) = (views[j], views[i]);
                    break;
                }
        }
        if (from is not null) return () => touches.Drag(touches.Square(from), touches.Square(to!));
        if (Controller.LockUndo) return null;
        // A runner whose equal waits on the board comes back to merge.
        foreach (var runner in views)
        {
            if (runner.Square is not { IsDisable: true } r || r.Value >= LevelCount - 1) continue;
            if (views.Any(v => v.Square is { IsActive: true } s && s.Value == r.Value))
                return () => touches.Tap(touches.Square(runner));
        }
        return null;
    }

    /// <summary>The best pets run: a free slot takes the best pet on the board; a full road swaps its worst runner for a better pet.</summary>
    Action? Road()
    {
        if (Controller.LockRun) return null;
        var views = Game.SquareViews;
        var best = views.Where(v => v.Square is { IsActive: true }).MaxBy(v => v.Square!.Value);
        if (best is null) return null;
        if (!Data.RunFull) return () => touches.Drag(touches.Square(best), touches.Start);
        if (Controller.LockUndo) return null;
        var worst = views.Where(v => v.Square is { IsDisable: true }).MinBy(v => v.Square!.Value);
        if (worst is not null && worst.Square!.Value < best.Square!.Value)
            return () => touches.Tap(touches.Square(worst));
        return null;
    }

    Action? Car()
    {
        foreach (var root in Scene.Roots)
        {
            if (!root.IsAlive || !root.ActiveSelf || root.GetComponent<CarReward>() is not { } car) continue;
            if (car.Kind == CarReward.Type.X5 && !Watches) continue;
            return () => touches.Tap(touches.ScreenOf(car.Transform.Position + new System.Numerics.Vector3(0, 0.3f, 0)));
        }
        return null;
    }

    Action? Video()
    {
        if (!Watches || !Media.RewardedLoaded || Game.isActiveSpeedUp || !speedButton.ActiveInHierarchy) return null;
        return () => touches.Tap(speedButton);
    }

    Action? Purchase()
    {
        if (Data.BoardFull) return null;
        if (!policy.Shops() || !shopButton.ActiveInHierarchy)
            return shopping.ButtonAffordable(buyButton) ? () => touches.Tap(buyButton) : null;
        return shopping.WorthOpening() ? () => touches.Tap(shopButton) : null;
    }

    /// <summary>On a full board with nothing to merge, the lowest pet goes to the house once a purchase is in reach.</summary>
    Action? Delete()
    {
        if (!Data.BoardFull || Controller.LockMove) return null;
        var wanted = !policy.Shops() || !shopButton.ActiveInHierarchy ? Shopping.ButtonOffer : shopping.WantedRow()?.Level;
        if (wanted is not { } level || !Shopping.Affordable(level)) return null;
        // A pet below the wanted level goes first; with none, the lowest above it (never one of that level:
        // buying it back would change nothing).
        var pets = Game.SquareViews.Where(v => v.Square is { IsActive: true } s && s.Value != level).ToList();
        var lowest = pets.Where(v => v.Square!.Value < level).MinBy(v => v.Square!.Value) ?? pets.MinBy(v => v.Square!.Value);
        if (lowest is null) return null;
        return () => touches.Drag(touches.Square(lowest), touches.House);
    }

    /// <summary>The calendar opens when its badge says today's reward waits.</summary>
    Action? Calendar()
    {
        if (!policy.ClaimsDays() || !calendarButton.ActiveInHierarchy || !calendarBadge.ActiveInHierarchy) return null;
        return () => touches.Tap(calendarButton);
    }

    /// <summary>In the calendar: the day shown in red is tapped; with none, the calendar closes.</summary>
    Action? InCalendar(MonoFrame frame)
    {
        var today = frame.GameObject.GetComponentsInChildren<DailyRewardItem>()
            .FirstOrDefault(d => d.GameObject.ActiveInHierarchy && d.image?.Color == DailyRewardItem.ActiveColor);
        if (today is not null) return () => touches.Tap(today.GameObject);
        var close = frame.GameObject.GetComponentsInChildren<RippleButton>().FirstOrDefault(b => b.GameObject.Name == "Close");
        return close is null ? null : () => touches.Tap(close.GameObject);
    }

    /// <summary>A runner not in its burst is tapped where it is drawn, whenever the tapper has nothing else to do.</summary>
    Action? TapRunner()
    {
        if (policy != Policy.Tapper) return null;
        foreach (var runner in Game.petRuns)
            if (runner.IsAlive && !runner.IsTapRunning && touches.Runner(runner) is { } point)
                return () => touches.Tap(point);
        return null;
    }
}
