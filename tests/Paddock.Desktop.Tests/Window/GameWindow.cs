using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Paddock.Game;
using Tarvel.Common;
using Json = Paddock.Engine.Serialization.Json;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// The real game in its own window on a display, with a data folder of its own: started as the
/// executable, played with real pointer events (xdotool: presses held across frames as a player's
/// are, and quick clicks that start and end inside one frame), and its save read back from the store's file.
/// Disposing kills a game still running and deletes the folder.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 540, Height = 960;

    readonly string display;
    readonly string folder;
    Process? game;
    string window = "";
    // What the game printed, so a window that never shows can say why.
    readonly System.Collections.Concurrent.ConcurrentQueue<string> printed = new();

    public GameWindow(string display, string folderPrefix)
    {
        this.display = display;
        folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
    }

    string DataDir => Path.Combine(folder, "data");
    string PrefsFile => Path.Combine(DataDir, FilePreferences.DefaultFileName);

    /// <summary>Skips (or, where a display is required, fails) a test that has no xdotool to drive the window.</summary>
    public static void RequireXdotool()
    {
        Skip.If(Which("xdotool") is null && !VirtualDisplay.Required, "Window test skipped: xdotool is not installed");
        Assert.NotNull(Which("xdotool"));
    }

    /// <summary>Stores a game of these squares in the data folder before the start, as a returning player's save.</summary>
    public void StoreGame(params (int Value, Square.Type Type)[] squares)
    {
        InProcessScene.Run(() =>
        {
            using var store = new FilePreferences(DataDir);
            _ = new Scene(new GameServices { Store = store });
            var data = new GameData(new IArray(0));
            foreach (var (value, type) in squares) data.board.data.Add(new Square(value, type));
            data.Save();
            Settings.Coin = new SecuredDouble(2500);
            store.Flush();
        });
    }

    /// <summary>The data folder the game runs on.</summary>
    public string Data => DataDir;

    /// <summary>Starts the game and waits for its window; <paramref name="askSize"/> false lets it choose (or remember) its size.</summary>
    public void Start(bool askSize = true)
    {
        string[] size = askSize ? ["--window", $"{Width}x{Height}"] : [];
        var start = PaddockProcess.StartInfo([.. size, "--data-dir", DataDir, "--seed", "7"]);
        start.Environment["DISPLAY"] = display;
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) printed.Enqueue(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) printed.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        window = WaitForWindow();
    }

    /// <summary>Closes the window as a player would and waits for the game to end (killing it if it does not).</summary>
    public void Close()
    {
        Run("xdotool", "windowclose", window);
        game?.WaitForExit(15_000);
        Kill();
    }

    /// <summary>Asks the game to quit as the system does when it shuts down (SIGTERM) and waits for it to end.</summary>
    public void Quit()
    {
        Run("kill", "-TERM", game!.Id.ToString());
        Assert.True(game.WaitForExit(15_000), "the game did not quit when asked to");
        Kill();
    }

    /// <summary>Moves and resizes the window as a window manager would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Run("xdotool", "windowsize", window, width.ToString(), height.ToString());
        Run("xdotool", "windowmove", window, x.ToString(), y.ToString());
    }

    /// <summary>The window's place on the screen and its size, as the display reports them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var (_, output) = Run("xdotool", "getwindowgeometry", "--shell", window);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('='))
            .Where(p => p.Length == 2).ToDictionary(p => p[0].Trim(), p => int.Parse(p[1].Trim()));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The display's size.</summary>
    public (int Width, int Height) ScreenSize()
    {
        var (_, output) = Run("xdotool", "getdisplaygeometry");
        var parts = output.Trim().Split(' ');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    public void Click(Vector2 at)
    {
        Move(at);
        Thread.Sleep(60);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>A click as xdotool makes it, pressed and released at once (within one frame), as a quick touchpad tap is.</summary>
    public void QuickClick(Vector2 at)
    {
        Move(at);
        Thread.Sleep(60);
        Run("xdotool", "click", "1");
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Move(from);
        Thread.Sleep(60);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        for (var i = 1; i <= 10; i++)
        {
            Move(Vector2.Lerp(from, to, i / 10f));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>A drag whose last move and release come at once (within one frame), as a quick flick ends.</summary>
    public void FlickDrag(Vector2 from, Vector2 to)
    {
        Move(from);
        Thread.Sleep(60);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        var near = to + new Vector2(-45, 0);
        Move(near);
        Thread.Sleep(150);
        Run("xdotool", "mousemove", "--window", window, ((int)to.X).ToString(), ((int)to.Y).ToString(), "mouseup", "1");
    }

    /// <summary>Taps a key as xdotool does, pressed and released at once (often within one frame).</summary>
    public void TapKey(string key)
    {
        Run("xdotool", "windowfocus", window);
        Run("xdotool", "key", key);
    }

    /// <summary>Holds a key down across frames (keydown, a short wait, keyup), as a player's press is.</summary>
    public void HoldKey(string key, int milliseconds = 120)
    {
        Run("xdotool", "windowfocus", window);
        Run("xdotool", "keydown", key);
        Thread.Sleep(milliseconds);
        Run("xdotool", "keyup", key);
        Thread.Sleep(80);
    }

    /// <summary>True once the game has ended by itself within <paramref name="milliseconds"/>.</summary>
    public bool Ended(int milliseconds) => game!.WaitForExit(milliseconds);

    void Move(Vector2 at) => Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());

    string FindWindow()
    {
        var (code, output) = Run("xdotool", "search", "--name", "^Paddock$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return code == 0 && id is not null ? id.Trim() : "";
    }

    string WaitForWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var id = FindWindow();
            if (id.Length > 0) return id;
            if (game!.HasExited)
                Assert.Fail($"the game ended with code {game.ExitCode} before its window appeared:\n{Printed()}");
            Thread.Sleep(200);
        }
        Assert.Fail($"the game's window did not appear within a minute; it printed:\n{Printed()}");
        return "";
    }

    /// <summary>Waits for a save whose game data shows <paramref name="what"/>, and answers it.</summary>
    public GameData WaitForSave(Func<GameData, bool> done, string what, int seconds = 20) =>
        WaitFor(s => done(s.Data), what, seconds).Data;

    /// <summary>Waits for a save whose balance shows <paramref name="what"/>.</summary>
    public void WaitForCoins(Func<double, bool> done, string what, int seconds) => WaitFor(s => done(s.Coins), what, seconds);

    (GameData Data, double Coins) WaitFor(Func<(GameData Data, double Coins), bool> done, string what, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(PrefsFile))
            {
                try
                {
                    var save = ReadSave();
                    if (done(save)) return save;
                }
                catch (IOException) { }
                catch (JsonException) { }
            }
            Thread.Sleep(200);
        }
        Assert.Fail($"the save never showed {what}");
        return default;
    }

    /// <summary>The stored game data and balance, as the store's file holds them now.</summary>
    public (GameData Data, double Coins) ReadSave()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var strings = doc.RootElement.GetProperty("strings");
        var data = Json.FromJson<GameData>(strings.GetProperty(StoredKeys.GAMEDATA).GetString()!)!;
        var coins = Json.FromJson<SecuredDouble>(strings.GetProperty(StoredKeys.COIN).GetString()!);
        return (data, coins.Value);
    }

    (int Code, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit(10_000);
        return (process.ExitCode, output);
    }

    static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    string Printed() => string.Join('\n', printed.TakeLast(40));

    void Kill()
    {
        if (game is not null && !game.HasExited) game.Kill(entireProcessTree: true);
    }

    public void Dispose()
    {
        Kill();
        game?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
