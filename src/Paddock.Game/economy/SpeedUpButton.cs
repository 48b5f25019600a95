using System.Collections;
using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;

namespace Paddock.Game.Economy;

/// <summary>
/// The heads-up display's speed-boost button and its countdown.
///
/// Rules it keeps:
/// - while a speed boost runs, a tap only says "Power boost is still active!": no video, no analytics;
/// - otherwise a tap plays a rewarded video if one is loaded (the boost and the countdown start when it
///   has been watched) or says "The ads is not ready!", and in both cases reports "Speed_powerup";
/// - the countdown shows the boost's whole seconds first, counts down once a second of game time to
///   1:00 … 0:01, then hides (with the effect stopped) where it would show 0; under an hour it reads
///   m:ss (1:30, 59:59), from an hour on hh:mm:ss (01:00:00).
/// </summary>
public sealed class SpeedUpButton : Component
{
    public const long ticks = 10000000;
    public const string AnalyticsEvent = "Speed_powerup";

    public SpeedPowerup? speedPowerup;
    public UIText? timeText;
    public ParticleSystem? effect;
    /// <summary>The offer beside the button ("▶ 1:30": a video for that long a boost), hidden while the countdown shows.</summary>
    public GameObject? offer;
    TimeSpan Countdown;

    /// <summary>What the boost gives, on the button's face: "x3" for a ratio of 2.</summary>
    public static string GainText(float ratio) => "x" + (1 + ratio).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The offer: a video (▶) for a boost of <paramref name="seconds"/>, "▶ 1:30".</summary>
    public static string OfferText(float seconds) => "▶ " + Format(TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds))));

    public string TimeShow => Format(Countdown);

    /// <summary>The countdown's text for a span.</summary>
    public static string Format(TimeSpan span)
    {
        if (span.TotalSeconds < 3600) return span.ToString(@"m\:ss", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }

    public void Active()
    {
        if (Play.Game.Instance?.SubGame is { isActiveSpeedUp: true })
        {
            Notices.Show(Notices.BoostStillActive);
            return;
        }
        if (Media.RewardedLoaded)
            Media.Show(Ads.Type.Rewarded, OnWatched, null);
        else
            Notices.Show(Notices.AdsNotReady);
        Analytics.LogEvent(AnalyticsEvent);
    }

    void OnWatched()
    {
        if (!IsAlive) return;
        speedPowerup?.Run();
    }

    protected override void Start()
    {
        if (speedPowerup is not null) speedPowerup.Started += OnBoostStarted;
    }

    protected override void OnDestroy()
    {
        if (speedPowerup is not null) speedPowerup.Started -= OnBoostStarted;
    }

    /// <summary>A boost started by the video, or resumed after a reload with the time it had left.</summary>
    void OnBoostStarted()
    {
        if (!IsAlive || speedPowerup?.Remaining is not { } left) return;
        StartRoutine(IETimeCount(left));
    }

    public IEnumerator IETimeCount() => IETimeCount(null);

    IEnumerator IETimeCount(TimeSpan? left)
    {
        timeText?.GameObject.SetActive(true);
        offer?.SetActive(false);
        var whole = TimeSpan.FromTicks((long)(speedPowerup?.Duration ?? 0) * ticks);
        Countdown = whole;
        effect?.Play();
        if (left is { } resumed && resumed < whole)
        {
            // Resumed part-way: show the whole seconds left, and tick on the boost's own seconds.
            Countdown = TimeSpan.FromSeconds(Math.Ceiling(resumed.TotalSeconds - 1e-6));
            if (timeText is not null) timeText.Text = TimeShow;
            var fraction = resumed.TotalSeconds - Math.Floor(resumed.TotalSeconds - 1e-6);
            Countdown -= TimeSpan.FromSeconds(1);
            yield return Wait.Seconds((float)fraction);
        }
        while (Countdown != TimeSpan.Zero)
        {
            if (timeText is not null) timeText.Text = TimeShow;
            Countdown -= TimeSpan.FromSeconds(1);
            yield return Wait.Seconds(1);
        }
        timeText?.GameObject.SetActive(false);
        offer?.SetActive(true);
        effect?.Stop();
    }
}
