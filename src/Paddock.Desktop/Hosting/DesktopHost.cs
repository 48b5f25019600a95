using System.Runtime.InteropServices;
using Paddock.Desktop.Audio;
using Paddock.Desktop.Bench;
using Paddock.Desktop.Demo;
using Paddock.Desktop.Input;
using Paddock.Desktop.Rendering;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Interface;
using Paddock.Engine.Platform;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.SceneSetup;
using Raylib_cs;
using Camera = Paddock.Engine.Rendering.Camera;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Runs the game in a window.
///
/// Order of a frame: window events (close, focus, minimise, resize, F11) → pointer into the
/// scene's input → the scene's update → drawing (world, then interface) → the screenshot, when
/// asked for → the end of the scene's frame. Frames are paced by the scene's target frame rate;
/// in screenshot mode every frame lasts exactly 1 / target, so a screenshot is repeatable.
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

        if (options.Seed is { } seed) GameRandom.Shared.Reseed(seed);

        var display = DisplayCheck.Probe();
        if (!display.Available)
        {
            Console.Error.WriteLine($"paddock: {display.Reason}");
            return 1;
        }

        // The save: opened once, flushed on focus changes and quit, and written for good on the way out.
        using var store = new FilePreferences(options.DataDir, check: Paddock.Game.Model.SaveCheck.Problem);
        var previousStore = Preferences.Store;
        Preferences.Store = store;
        if (options.Reset) store.StartFresh();
        GameServices.Connect(options);
        try
        {
            var scene = new Scene(options.Seed is { } s ? new GameRandom(s) : null);
            var size = WindowSizing.Choose(options.Window, display.ScreenWidth, display.ScreenHeight);
            return RunWindow(options, scene, size);
        }
        finally
        {
            Preferences.Store = previousStore;
        }
    }

    static int RunWindow(HostOptions options, Scene scene, WindowSize size)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("paddock: could not open the window (no OpenGL 3.3 context?)");
            return 1;
        }
        Raylib.SetWindowMinSize(HostCommandLine.MinimumWindow.Width, HostCommandLine.MinimumWindow.Height);
        Raylib.SetExitKey(KeyboardKey.Null);

        var controls = new WindowControls();
        controls.Connect();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; controls.QuitRequested = true; });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; controls.QuitRequested = true; });

        var exitCode = 0;
        var events = new ApplicationEvents(scene);
        var pointer = new PointerBridge(scene.Input);
        var audio = RaylibAudioBackend.Create();
        scene.Audio.Backend = audio;
        using (var context = new RenderContext(FontLocator.FindSystemFont()))
        {
            var world = new WorldRenderer(context);
            var ui = new InterfaceRenderer(context);
            ReportScreenSize();
            if (options.Bench)
            {
                Benchmark.Run(scene, context, s => DrawFrame(s, world, ui), ReportScreenSize, Console.Out);
                controls.QuitRequested = true;
            }
            else
            {
                scene.Builder = options.Demo ? DemoScene.Build : PlayScene.Build;
                scene.Builder(scene);
            }
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, font: {context.Text.Source}");
            var targetFps = -1;
            var frame = 0;
            while (true)
            {
                if (Raylib.WindowShouldClose() || controls.QuitRequested) break;
                events.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                controls.HandleKeys(scene.Input);
                RaylibPointer.Sample(pointer);
                KeepMinimumSize();

                if (scene.Time.TargetFrameRate != targetFps)
                {
                    targetFps = scene.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }
                var dt = options.Screenshot is not null
                    ? 1f / Math.Max(1, targetFps)
                    : Math.Min(Raylib.GetFrameTime(), 0.1f);

                ReportScreenSize();
                scene.Update(dt);
                frame++;

                Raylib.BeginDrawing();
                DrawFrame(scene, world, ui);

                var done = false;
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
                scene.EndFrame();
                if (done) break;
            }
        }
        events.Quit();
        (audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>The world through the main camera (or just its background colour), then the interface over it.</summary>
    static void DrawFrame(Scene scene, WorldRenderer world, InterfaceRenderer ui)
    {
        var camera = Camera.Main;
        world.FollowLight(scene);
        Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(camera?.BackgroundColor ?? DemoScene.Sky));
        if (camera is not null) world.Draw(scene, camera);
        ui.Draw(scene.Interface);
    }

    /// <summary>The camera and the interface read the screen size from the runtime; the window sets it.</summary>
    static void ReportScreenSize()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        Screen.SetSize(w, h);
        InterfaceSystem.ScreenWidth = w;
        InterfaceSystem.ScreenHeight = h;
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
            return Log.ToFile(Path.Combine(dataDir, "paddock.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"paddock: cannot write the log in {dataDir}: {e.Message}");
            return null;
        }
    }
}
