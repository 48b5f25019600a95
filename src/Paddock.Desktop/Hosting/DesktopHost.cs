using System.Diagnostics;
using System.Runtime.InteropServices;
using Paddock.Desktop.Audio;
using Paddock.Desktop.Bench;
using Paddock.Desktop.Demo;
using Paddock.Desktop.Input;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Interface;
using Paddock.Engine.Platform;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game;
using Paddock.Game.SceneSetup;
using Paddock.Game.UI;
using Paddock.Engine.Audio;
using Tarvel.Common;
using Raylib_cs;
using Camera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Runs the game in a window.
///
/// It runs the same <see cref="HostCore"/> as the headless test host, with the window, the renderer,
/// the pointer and the frame clock of its own.
///
/// Order of a frame: window events (close, focus, minimise, resize, F11) → keys, gamepad and pointer into the
/// scene's input → screen size → the scene's update → drawing (world, then interface) → the
/// screenshot, when asked for → the end of the scene's frame → a sleep until the next frame is due
/// (<see cref="FramePacing"/>'s rate for the window's state). In screenshot mode every frame lasts
/// exactly 1 / target, so a screenshot is repeatable.
/// </summary>
public static class DesktopHost
{
    const string Title = "Paddock";

    public static int Run(HostOptions options)
    {
        // First of all: a second game on this folder must touch nothing, not even the log.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out var lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine(lockProblem is null
                ? $"paddock: another game is running with this data folder: {options.DataDir}"
                : $"paddock: cannot lock the data folder {options.DataDir}: {lockProblem}");
            return 1;
        }
        using var console = Log.ToConsole();
        using var logFile = OpenLogFile(options.DataDir);

        var display = DisplayCheck.Probe();
        if (!display.Available)
        {
            Console.Error.WriteLine($"paddock: {display.Reason}");
            return 1;
        }

        // The save: opened once, flushed on focus changes and quit, and written for good on the way out.
        using var store = new FilePreferences(options.DataDir, review: Paddock.Game.Model.SaveCheck.Review);
        if (options.Reset) store.StartFresh();
        var services = DesktopServices.Build(options, store);
        var memory = new WindowMemory(options, display.ScreenWidth, display.ScreenHeight, services.Time);
        var size = memory.Remembered?.Size
            ?? WindowSizing.Choose(options.Window ?? PetSheetWindow(options), display.ScreenWidth, display.ScreenHeight);
        SoftwareRasterizerThreads.Limit(size.Width, size.Height);
        return RunWindow(options, services, size, memory);
    }

    static int RunWindow(HostOptions options, GameServices services, WindowSize size, WindowMemory memory)
    {
        var window = new DesktopWindow();
        services.Window = window;
        // The scene belongs to this thread, whose frames run it; it is laid out for the size asked for
        // until the first frame reports the window's own.
        var core = new HostCore(services, size.Width, size.Height);
        // While the window opens: the pet catalogue loads (into the scene's services, where the game
        // finds it) and the icon is painted, on one worker, and the scene is built on another.
        var icon = WindowIcon.StartPainting();
        var building = StartBuilding(options, core.Scene);
        var font = OpenWindow(options, size);
        if (font is null)
        {
            Finish(building);
            return 1;
        }
        memory.Restore();
        var opening = Task.Run(() => OpenAudio(options));
        icon.WaitForCatalogue();
        building.GetAwaiter().GetResult();

        var controls = new WindowControls();
        controls.Connect(window);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; controls.QuitRequested = true; });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; controls.QuitRequested = true; });

        int exitCode;
        IAudioBackend audio;
        using (var context = new RenderContext(font.Result, options.Msaa))
        {
            // The scene was built without sound (building plays nothing); the device is in before the first frame.
            audio = opening.GetAwaiter().GetResult();
            core.Scene.Audio.Backend = audio;
            using var loop = new WindowLoop(options, core, controls, memory, audio, context, icon);
            if (options.Bench) loop.Bench();
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font: {context.Text.Source}");
            exitCode = loop.Run();
        }
        memory.Save();
        core.Quit();
        CloseAudio(core.Scene, audio);
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// Builds the scene on a worker: the game needs no window to be built. A read of the catalogue waits
    /// for the icon's worker to load it. The benchmark builds scenes of its own.
    /// </summary>
    static Task StartBuilding(HostOptions options, Scene scene)
    {
        if (options.Bench) return Task.CompletedTask;
        Action<Scene> builder = options.PetSheet ? PetSheet.Build : options.Demo ? DemoScene.Build : PlayScene.Build;
        return Task.Factory.StartNew(() =>
        {
            scene.Builder = builder;
            builder(scene);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Lets the scene's build end before the game gives up without a window; its own failure is not the one to report.</summary>
    static void Finish(Task building)
    {
        try { building.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>Opens the window while the font's glyphs are made; null (the reason printed) when no window could be made.</summary>
    static Task<PreparedFont>? OpenWindow(HostOptions options, WindowSize size)
    {
        // Always run: raylib would otherwise wait for events while minimised, and the game's time would stop.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The window library's warnings while it makes the window say why a window could not be made.
        WindowLibraryLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Made while the window opens: the font's glyphs, and the lookup of the listener for quick clicks.
        var font = PreparedFont.StartMaking();
        MouseButtonEvents.StartLooking();
        // The display answered a moment ago, but the library's own connection can still be refused
        // (every client slot taken, the server gone): it would crash on, so the game stops here.
        var said = NativeErrorOutput.Hold();
        using (WindowLibraryLog.WatchOpening(reason => CouldNotOpenWindow(reason, said)))
            Raylib.InitWindow(size.Width, size.Height, Title);
        // The window is open: what the libraries printed meanwhile is printed as it came.
        said?.Dispose();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("paddock: could not open the window (no OpenGL 3.3 context?)");
            return null;
        }
        Raylib.SetWindowMinSize(HostCommandLine.MinimumWindow.Width, HostCommandLine.MinimumWindow.Height);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.Install()) Log.Info("Pointer: the button is read once a frame (a click shorter than a frame may be missed)");
        return font;
    }

    /// <summary>The audio device, opened on a worker once the window is open; the benchmark plays no sound.</summary>
    static IAudioBackend OpenAudio(HostOptions options) =>
        options.NoAudio || options.Bench ? new SilentAudioBackend() : RaylibAudioBackend.Create();

    /// <summary>The backend in use (the audio probe may have swapped in a silent one) and the one opened first.</summary>
    static void CloseAudio(Scene scene, IAudioBackend opened)
    {
        (scene.Audio.Backend as IDisposable)?.Dispose();
        if (!ReferenceEquals(scene.Audio.Backend, opened)) (opened as IDisposable)?.Dispose();
    }

    static int ScreenWidth => Math.Max(1, Raylib.GetScreenWidth());
    static int ScreenHeight => Math.Max(1, Raylib.GetScreenHeight());

    /// <summary>
    /// The window's frames, one after the other until the window closes, a quit is asked for or the
    /// screenshot is written: look at the window, choose the frame's length, then step and draw the game,
    /// and sleep until the next frame is due. The loop paces itself: raylib's own pacing spins through the
    /// end of every wait.
    /// </summary>
    sealed class WindowLoop(HostOptions options, HostCore core, WindowControls controls, WindowMemory memory, IAudioBackend audio,
        RenderContext context, WindowIcon icon) : IDisposable
    {
        readonly Scene scene = core.Scene;
        readonly PointerBridge pointer = new(core.Scene.Input);
        readonly AudioSpinProbe? probe = audio is RaylibAudioBackend device ? AudioSpinProbe.Start(device) : null;
        readonly FrameRenderer frames = new(context);
        readonly FrameSleeper sleeper = new();
        readonly Stopwatch clock = new();
        bool Shooting => options.Screenshot is not null;
        int frameRate;
        int frame;
        double last;
        int exitCode;

        public void Bench()
        {
            Benchmark.Run(scene, context, frames, ReportScreenSize, Console.Out, options.Screenshot);
            controls.QuitRequested = true;
        }

        public int Run()
        {
            Raylib.SetTargetFPS(0);
            clock.Start();
            while (!Raylib.WindowShouldClose() && !controls.QuitRequested)
            {
                var (focused, minimized) = ObserveWindow();
                var elapsed = FrameLength(focused, minimized);
                ReportScreenSize();
                if (!Shooting && !FramePacing.Draws(minimized))
                {
                    // Minimised: the game goes on, nothing is drawn, and the loop sleeps between looks at its events.
                    core.Elapse(elapsed);
                    Raylib.PollInputEvents();
                    sleeper.WaitForNext(frameRate);
                    continue;
                }
                if (StepAndDraw(elapsed)) break;
                sleeper.WaitForNext(frameRate);
            }
            return exitCode;
        }

        /// <summary>Focus and minimise, the keys, the pointer, the window's size and place, the audio device.</summary>
        (bool Focused, bool Minimized) ObserveWindow()
        {
            var focused = Raylib.IsWindowFocused();
            var minimized = Raylib.IsWindowMinimized();
            core.ObserveWindow(focused, minimized);
            controls.HandleKeys(scene.Input);
            RaylibGamepad.Sample(scene.Input);
            RaylibPointer.Sample(pointer);
            KeepMinimumSize();
            memory.Observe();
            probe?.Check(scene);
            icon.ApplyWhenReady();
            return (focused, minimized);
        }

        /// <summary>Screenshots step exactly 1 / target a frame, so they are repeatable; the window passes real time.</summary>
        double FrameLength(bool focused, bool minimized)
        {
            var target = Math.Max(1, scene.Time.TargetFrameRate);
            frameRate = Shooting ? scene.Time.TargetFrameRate : FramePacing.FrameRate(focused, minimized, scene.Time.TargetFrameRate);
            var now = clock.Elapsed.TotalSeconds;
            var elapsed = Shooting ? 1.0 / target : now - last;
            last = now;
            return elapsed;
        }

        /// <summary>One drawn frame, and the screenshot once its frame is reached; true when the run is done.</summary>
        bool StepAndDraw(double elapsed)
        {
            frame++;
            var done = false;
            core.Elapse(elapsed, () =>
            {
                Raylib.BeginDrawing();
                frames.Draw(scene);
                if (options.Screenshot is { } path && frame >= options.Frames)
                {
                    if (ScreenCapture.Save(path)) Log.Info($"Screenshot written to {path}");
                    else
                    {
                        Console.Error.WriteLine($"paddock: --screenshot: could not write '{path}'");
                        exitCode = 1;
                    }
                    done = true;
                }
                Raylib.EndDrawing();
            });
            return done;
        }

        void ReportScreenSize() => core.SetScreenSize(ScreenWidth, ScreenHeight);

        public void Dispose() => frames.Dispose();
    }

    /// <summary>Nothing has been played or changed yet: the save stays as it was loaded.</summary>
    static void CouldNotOpenWindow(string reason, NativeErrorOutput? said)
    {
        // The X library's own word on it (a refusing server's reason) goes into the same line.
        var libraries = NativeErrorOutput.LastLine(said?.Release() ?? "");
        Console.Error.WriteLine($"paddock: could not open the window: {reason}" + (libraries.Length > 0 ? $" ({libraries})" : ""));
        Environment.Exit(1);
    }

    static WindowSize? PetSheetWindow(HostOptions options)
    {
        if (!options.PetSheet) return null;
        var (width, height) = PetSheet.WindowFor(Paddock.Game.Model.ThemeResource.Instance.CurrentTheme.LevelCount);
        return new WindowSize(width, height);
    }

    static void KeepMinimumSize()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (WindowSizing.Enforce(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is { } fixedSize)
            Raylib.SetWindowSize(fixedSize.Width, fixedSize.Height);
    }

    static IDisposable? OpenLogFile(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, "paddock.log");
            return Log.ToFile(path, why => Console.Error.WriteLine($"paddock: cannot write the log {path}: {why}; its lines go to this console only"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"paddock: cannot write the log in {dataDir}: {e.Message}");
            return null;
        }
    }
}
