/*
 * Runs the local rewarded video overlay frame by frame and checks which of its two callbacks fire,
 * in what order and how often. Most cases call the scene presenter directly and then look the
 * overlay up in the scene; the network cases go through DesktopAdNetwork and listen to the video's
 * events instead. Time moves only when a test steps a frame or advances the host. Outcomes are
 * collected as strings in a list, so one comparison checks order and count together.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Advertising;

public class RewardedVideoOverlayTests
{
    /// <summary>
    /// The presenter is not handed the scene, yet its overlay turns up in it, so the scene has to
    /// be created before Present is called.
    /// </summary>
    static (Scene scene, List<string> events) Present(float seconds)
    {
        var scene = new Scene();
        var events = new List<string>();
        new SceneRewardedVideoPresenter().Present(seconds, () => events.Add("rewarded"), () => events.Add("closed"));
        return (scene, events);
    }

    static RewardedVideoOverlay Overlay(Scene scene) => scene.FindFirst<RewardedVideoOverlay>()!;

    [Fact]
    public void Watched_to_the_end_rewards_then_closes_and_leaves_the_scene()
    {
        var (scene, events) = Present(5);
        var overlay = Overlay(scene);
        // 49 frames of 0.1 s leave about 0.1 s of the 5 s, which the countdown still shows as 1
        // because it rounds up.
        for (var i = 0; i < 49; i++) scene.Frame(0.1f);
        Assert.Empty(events);
        Assert.Equal(1, overlay.SecondsShown);

        // The fiftieth frame brings the sum to about 5 s; one more absorbs float rounding.
        scene.Frame(0.1f);
        scene.Frame(0.1f);
        Assert.Equal(["rewarded", "closed"], events);
        Assert.False(overlay.IsAlive);
        Assert.Null(scene.FindFirst<RewardedVideoOverlay>());
    }

    [Fact]
    public void The_close_button_before_the_end_gives_closed_only_and_touches_elsewhere_reach_nothing()
    {
        using var host = new HeadlessHost();
        var belowClicks = 0;
        var below = host.Scene.CreateObject("hud");
        below.AddComponent<Canvas>().SortOrder = 10;
        var button = host.Scene.CreateObject("button", below.Transform);
        button.AddComponent<UIRect>().Stretch();
        button.AddComponent<UIImage>();
        button.AddComponent<UIButton>().OnClick += () => belowClicks++;

        var events = new List<string>();
        new SceneRewardedVideoPresenter().Present(5, () => events.Add("rewarded"), () => events.Add("closed"));
        var overlay = Overlay(host.Scene);
        host.Advance(1f);
        Assert.Equal("4", overlay.CountdownLabel.Text);
        Assert.InRange(overlay.ProgressBar.FillAmount, 0.19f, 0.21f);

        // This point lies over the stretched HUD button but outside the close button, so the
        // overlay has to swallow the touch.
        host.Tap(new Vector2(540, 960));
        Assert.Empty(events);
        Assert.Equal(0, belowClicks);

        var close = overlay.CloseButton.GetComponent<UIImage>()!.ScreenRect;
        host.Tap(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2));
        // Runs well past the 5 s length, so a reward still pending after the close would show up.
        host.Advance(10f);
        Assert.Equal(["closed"], events);
        Assert.False(overlay.IsAlive);
        Assert.Equal(0, belowClicks);
    }

    [Fact]
    public void Destroyed_with_its_scene_the_video_still_reports_closed_once()
    {
        var (scene, events) = Present(5);
        scene.Frame(1f);
        scene.Clear();
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void The_desktop_network_turns_the_overlay_into_the_videos_events()
    {
        var scene = new Scene();
        var network = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true, VideoSeconds = 2 });
        network.Initialize("");
        var video = network.RewardedVideo;
        var events = new List<string>();
        video.Loaded += (_, _) => events.Add("loaded");
        video.Opening += (_, _) => events.Add("opening");
        video.Started += (_, _) => events.Add("started");
        video.Rewarded += (_, _) => events.Add("rewarded");
        video.Closed += (_, _) => events.Add("closed");

        video.Show();
        Assert.Empty(events);
        video.Load(new AdRequest.Builder().Build(), "");
        Assert.True(video.IsLoaded());
        video.Show();
        // The first Show used up the loaded video, so this one adds no second "opening".
        video.Show();
        Assert.False(video.IsLoaded());
        // 3 s of frames, enough for the 2 s video to finish.
        for (var i = 0; i < 30; i++) scene.Frame(0.1f);
        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], events);
    }

    [Fact]
    public void A_load_before_initialisation_fails()
    {
        // Initialize is left out on purpose; with LoadAtOnce the failure is already there when
        // Load returns.
        var network = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true });
        string? failure = null;
        network.RewardedVideo.FailedToLoad += (_, e) => failure = e.Message;
        network.RewardedVideo.Load(new AdRequest.Builder().Build(), "");
        Assert.NotNull(failure);
        Assert.False(network.RewardedVideo.IsLoaded());
    }
}
