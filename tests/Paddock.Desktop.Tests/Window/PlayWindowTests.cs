using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Tarvel.Common;
using Json = Paddock.Engine.Serialization.Json;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Plays the real game in its window with real pointer events (xdotool, the button held across frames):
/// two purchases with the main button and a drag of one pet onto the other, then checks the save.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string folder = Directory.CreateTempSubdirectory("paddock-play-").FullName;

    string DataDir => Path.Combine(folder, "data");
    string PrefsFile => Path.Combine(DataDir, FilePreferences.DefaultFileName);

    [SkippableFact]
    public void Buying_two_pets_and_merging_them_leaves_one_level_one_pet_and_two_prices_spent()
    {
        var name = display.Require();
        Skip.If(Which("xdotool") is null && !VirtualDisplay.Required, "Window test skipped: xdotool is not installed");
        Assert.NotNull(Which("xdotool"));
        var layout = Layout.Of(Width, Height);

        using var game = StartGame(name);
        try
        {
            Play(name, game, layout);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var (data, coins) = ReadSave();
        var active = data.board.data.Where(s => s.IsActive).ToList();
        Assert.Single(active);
        Assert.Equal(1, active[0].Value);
        Assert.Equal(1, data.board.data.Count(s => s.CanShowModel || s.IsBox));
        var prices = 100 + GameData.GetCost(100, 1).Value;
        Assert.Equal(2500 - prices, coins);
    }

    void Play(string name, Process game, Layout layout)
    {
        var window = WaitForWindow(name);
        // A first start stores the fresh board: from then on the game is playing.
        WaitForSave(_ => true, "the fresh game");
        Thread.Sleep(500);

        Click(name, window, layout.BuyButton);
        Thread.Sleep(400);
        Click(name, window, layout.BuyButton);
        var bought = WaitForSave(data => data.board.data.Count(s => s.IsActive) == 2, "two bought pets");
        var pets = bought.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive).Select(p => p.i).ToArray();
        Assert.All(pets, i => Assert.Equal(0, bought.board[i].Value));

        Drag(name, window, layout.Squares[pets[0]], layout.Squares[pets[1]]);
        WaitForSave(data => data.board.data.Count(s => s.IsActive) == 1, "the merged pet");
        // The store writes a change by itself within a second; leave it that long before closing.
        Thread.Sleep(1500);
        Run(name, "xdotool", "windowclose", window);
        game.WaitForExit(15_000);
    }

    /// <summary>Where the buy button and the board's squares are in a window of that size, from the same scene run headless.</summary>
    sealed record Layout(Vector2 BuyButton, Vector2[] Squares)
    {
        public static Layout Of(int width, int height)
        {
            var previous = Preferences.Store;
            Preferences.Store = new MemoryPreferences();
            try
            {
                using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
                PlayScene.Build(host.Scene);
                host.Step(3);
                var buy = host.Scene.FindFirst<Paddock.Game.Economy.BuyPetMain>()!.GetComponent<UIRect>()!.ScreenRect;
                var camera = Camera.Main!;
                var squares = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews
                    .Select(v => camera.WorldToScreenPoint(v.Transform.Position + new Vector3(0, 0.3f, 0)))
                    .Select(p => new Vector2(p.X, p.Y)).ToArray();
                return new Layout(new Vector2(buy.X + buy.Width / 2, buy.Y + buy.Height / 2), squares);
            }
            finally
            {
                Preferences.Store = previous;
                Screen.Reset();
            }
        }
    }

    Process StartGame(string displayName)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "paddock.dll"), "--window", $"{Width}x{Height}", "--data-dir", DataDir, "--seed", "7" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static string WaitForWindow(string displayName)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var (code, output) = Run(displayName, "xdotool", "search", "--name", "^Paddock$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                return id.Trim();
            }
            Thread.Sleep(200);
        }
        Assert.Fail("the game's window did not appear within a minute");
        return "";
    }

    static void Click(string displayName, string window, Vector2 at)
    {
        Move(displayName, window, at);
        Run(displayName, "xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run(displayName, "xdotool", "mouseup", "1");
    }

    static void Drag(string displayName, string window, Vector2 from, Vector2 to)
    {
        Move(displayName, window, from);
        Run(displayName, "xdotool", "mousedown", "1");
        Thread.Sleep(150);
        for (var i = 1; i <= 10; i++)
        {
            Move(displayName, window, Vector2.Lerp(from, to, i / 10f));
            Thread.Sleep(40);
        }
        Thread.Sleep(150);
        Run(displayName, "xdotool", "mouseup", "1");
    }

    static void Move(string displayName, string window, Vector2 at) =>
        Run(displayName, "xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());

    GameData WaitForSave(Func<GameData, bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(PrefsFile))
            {
                try
                {
                    var (data, _) = ReadSave();
                    if (done(data)) return data;
                }
                catch (IOException) { }
                catch (JsonException) { }
            }
            Thread.Sleep(200);
        }
        Assert.Fail($"the save never showed {what}");
        return null!;
    }

    (GameData Data, double Coins) ReadSave()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        var strings = doc.RootElement.GetProperty("strings");
        var data = Json.FromJson<GameData>(strings.GetProperty(StoredKeys.GAMEDATA).GetString()!)!;
        var coins = Json.FromJson<SecuredDouble>(strings.GetProperty(StoredKeys.COIN).GetString()!);
        return (data, coins.Value);
    }

    static (int Code, string Output) Run(string displayName, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit(10_000);
        return (process.ExitCode, output);
    }

    static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
