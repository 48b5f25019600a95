using System.Numerics;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Input;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Testing;

/// <summary>
/// Runs a scene without a window, for tests of the runtime and of the game.
///
/// Rules: frames have a fixed length (<see cref="FrameTime"/>, 1/60 s unless told); the screen has a
/// set size (the interface reads it); sound goes to a recording <see cref="SilentAudioBackend"/>;
/// the log is captured from construction to <see cref="Dispose"/>. Pointer input is finger 0 and is
/// held across frames, as a real pointer is: <see cref="Press"/>, <see cref="MoveTo"/> and
/// <see cref="Release"/> each change the finger and then run one frame, so the press, the moves and
/// the release are each seen in their own frame; <see cref="QuickTap"/> presses and releases before one
/// frame, as a click shorter than a frame does. Keys and the gamepad go in the same way:
/// <see cref="PressKey"/> is a tap seen in one frame, <see cref="HoldKey"/> and <see cref="ReleaseKey"/>
/// hold a key across frames; <see cref="PressPad"/> puts a gamepad button down for one frame and lifts it
/// in the next, as a sampled gamepad reports a quick press. The screen is the scene's own, so nothing needs putting back.
/// It runs the same <see cref="HostCore"/> as the window host: only the window, the renderer, the
/// pointer and the clock are stand-ins.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly HostCore core;

    /// <param name="services">The outside world of the run (a plain set when none is given); its random stream is reseeded with <paramref name="seed"/> (12345 unless told).</param>
    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, int? seed = null, HostServices? services = null)
    {
        Log = Diagnostics.Log.Capture();
        services ??= new HostServices();
        services.Random.Reseed(seed ?? 12345);
        core = new HostCore(services, screenWidth, screenHeight);
        Scene.Audio.Backend = Audio;
    }

    public Scene Scene => core.Scene;
    public HostServices Services => core.Services;
    public SilentAudioBackend Audio { get; } = new();
    public LogCapture Log { get; }

    /// <summary>Seconds per frame of <see cref="Step"/> and <see cref="Advance"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Called in the draw phase of every frame, as a host's drawing would be.</summary>
    public Action? Draw { get; set; }

    public bool FingerDown { get; private set; }
    public Vector2 FingerPosition { get; private set; }

    /// <summary>Resizes the screen, as a window resize does; the layout follows in the next frame.</summary>
    public void SetScreenSize(int width, int height) => core.SetScreenSize(width, height);

    /// <summary>The window gains or loses focus, or is minimised or restored, as the window host reports it.</summary>
    public void SetWindowState(bool focused, bool minimized = false) => core.ObserveWindow(focused, minimized);

    /// <summary>The window closes: the scene hears the quit, then the store is flushed.</summary>
    public void Quit() => core.Quit();

    /// <summary>Runs <paramref name="frames"/> whole frames of <paramref name="deltaSeconds"/> (default <see cref="FrameTime"/>).</summary>
    public void Step(int frames = 1, float? deltaSeconds = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var dt = deltaSeconds ?? FrameTime;
        for (var i = 0; i < frames; i++) core.Step(dt, Draw);
    }

    /// <summary>
    /// Passes <paramref name="seconds"/> of real time as the window does after a wait of that long (frames of
    /// at most <see cref="HostCore.MaxFrame"/>, the last one drawn unless <paramref name="draws"/> is false).
    /// </summary>
    public void Elapse(double seconds, bool draws = true) => core.Elapse(seconds, draws ? Draw : null);

    /// <summary>
    /// Runs frames of <see cref="FrameTime"/> until <paramref name="seconds"/> of game time have passed;
    /// a last, shorter frame lands exactly on the total.
    /// </summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0 || float.IsNaN(seconds)) return;
        var start = Scene.Time.TimeAsDouble;
        var end = start + seconds;
        while (true)
        {
            var left = end - Scene.Time.TimeAsDouble;
            if (left <= 1e-6) break;
            core.Step((float)Math.Min(FrameTime, left), Draw);
        }
    }

    /// <summary>Puts finger 0 down at a screen point and runs the frame that sees it begin.</summary>
    public void Press(Vector2 screenPoint)
    {
        FingerDown = true;
        FingerPosition = screenPoint;
        Scene.Input.SetFinger(0, screenPoint);
        Step();
    }

    /// <summary>Moves the held finger (or, with none held, the hovering pointer) and runs a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        FingerPosition = screenPoint;
        if (FingerDown) Scene.Input.SetFinger(0, screenPoint);
        else Scene.Input.MovePointer(screenPoint);
        Step();
    }

    /// <summary>Lifts finger 0 and runs the frame that sees it end.</summary>
    public void Release()
    {
        FingerDown = false;
        Scene.Input.ReleaseFinger(0);
        Step();
    }

    /// <summary>A key pressed and released before the next frame, which sees the press; then that frame runs.</summary>
    public void PressKey(Key key)
    {
        Scene.Input.SetKeyDown(key);
        Step();
    }

    /// <summary>A key goes down and stays held; the frame that sees the press runs.</summary>
    public void HoldKey(Key key)
    {
        Scene.Input.SetKeyDown(key);
        Scene.Input.SetKeyHeld(key, true);
        Step();
    }

    /// <summary>A held key comes up; a frame runs.</summary>
    public void ReleaseKey(Key key)
    {
        Scene.Input.SetKeyHeld(key, false);
        Step();
    }

    /// <summary>A gamepad button down for one frame and up in the next, each frame run.</summary>
    public void PressPad(PadButton button)
    {
        Scene.Input.SetPadButton(button, true);
        Step();
        Scene.Input.SetPadButton(button, false);
        Step();
    }

    /// <summary>Leans the gamepad's left stick (x right, y down, each -1 to 1) and runs a frame.</summary>
    public void LeanStick(Vector2 stick)
    {
        Scene.Input.SetPadStick(stick);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/>, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        var steps = Math.Max(1, frames);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    /// <summary>A press and a release at one point, in two consecutive frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>A press and a release at one point both before the next frame, as a quick touchpad tap comes; then the two frames that show them.</summary>
    public void QuickTap(Vector2 screenPoint)
    {
        FingerPosition = screenPoint;
        Scene.Input.SetFinger(0, screenPoint);
        Scene.Input.ReleaseFinger(0);
        Step(2);
    }

    public void Dispose() => Log.Dispose();
}
