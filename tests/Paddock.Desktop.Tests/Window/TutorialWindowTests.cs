using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tutorial;
using Tarvel.Common;
using Json = Paddock.Engine.Serialization.Json;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Plays the tutorial through in the real game's window with real pointer events (xdotool, the button
/// held across frames), from a fresh data folder to its end, and checks what the game saved on the way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string folder = Directory.CreateTempSubdirectory("paddock-tutorial-").FullName;

    string DataDir => Path.Combine(folder, "data");
    string PrefsFile => Path.Combine(DataDir, FilePreferences.DefaultFileName);

    [SkippableFact]
    public void A_newcomer_following_the_tutorial_ends_with_a_level_two_pet_and_the_laps_paid()
    {
        var name = display.Require();
        Skip.If(Which("xdotool") is null && !VirtualDisplay.Required, "Window test skipped: xdotool is not installed");
        Assert.NotNull(Which("xdotool"));
        var layout = Layout.Of(Width, Height);
        Skip.IfNot(layout.HasTutorial, "Window test skipped: the play scene builds no tutorial yet (PlayScene.Build must call TutorialSetup.Build)");

        using var game = StartGame(name);
        double spent;
        try
        {
            spent = Play(name, layout);
            Thread.Sleep(1500);
            Run(name, "xdotool", "windowclose", FindWindow(name));
            game.WaitForExit(15_000);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        var (data, coins) = ReadSave();
        var pets = data.board.data.Where(s => s.CanShowModel).ToList();
        Assert.Single(pets);
        Assert.Equal((2, Square.Type.Active), (pets[0].Value, pets[0].SquareType));
        Assert.Equal(2, data.ValueMax);
        Assert.True(data.currentExp > 0);
        // Every purchase was paid for, and the runner's laps paid on top.
        Assert.True(coins > 2500 - spent, $"coins {coins} after spending {spent}");
    }

    /// <summary>Follows the tutorial's steps; answers the coins spent on pets.</summary>
    double Play(string name, Layout layout)
    {
        var window = WaitForWindow(name);
        WaitForSave(_ => true, "the fresh game");
        Thread.Sleep(500);

        // Step 2: two purchases with the main buy button.
        Click(name, window, layout.BuyButton);
        Thread.Sleep(400);
        Click(name, window, layout.BuyButton);
        var bought = WaitForSave(d => d.board.data.Count(s => s.IsActive) == 2, "two bought pets");
        var pets = Indices(bought, s => s.IsActive);
        var (_, afterTwo) = ReadSave();

        // Step 3: the buy button ignores a click, and a move onto an empty square is refused.
        Click(name, window, layout.BuyButton);
        var empty = Indices(bought, s => s.IsEmpty)[0];
        Drag(name, window, layout.Squares[pets[0]], layout.Squares[empty]);
        Thread.Sleep(1500);
        var (still, coinsStill) = ReadSave();
        Assert.Equal(pets, Indices(still, s => s.IsActive));
        Assert.Equal(afterTwo, coinsStill);

        Drag(name, window, layout.Squares[pets[0]], layout.Squares[pets[1]]);
        WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 1) == 1 && d.board.data.Count(s => s.IsActive) == 1, "the merged pet");
        var pet = pets[1];
        // The first level-1 pet is announced; "Great!" closes the popup.
        Thread.Sleep(900);
        Click(name, window, layout.NewPetButton);

        // Step 4: the merged pet goes to the road.
        Thread.Sleep(700);
        Drag(name, window, layout.Squares[pet], layout.Start);
        WaitForSave(d => d.board[pet].IsDisable, "the pet out running");

        // Steps 5 and 6: the runner pays at the end of its lap.
        WaitForCoins(c => c > afterTwo, "the runner's pay", seconds: 40);

        // Step 7: the pet is called back by tapping its square.
        Thread.Sleep(300);
        Click(name, window, layout.Squares[pet]);
        WaitForSave(d => d.board[pet].IsActive && d.board[pet].Value == 1, "the pet called back");

        // The buy guidance: buy two more, merge them, and merge the result onto the first pet.
        Thread.Sleep(400);
        Click(name, window, layout.BuyButton);
        Thread.Sleep(400);
        Click(name, window, layout.BuyButton);
        var more = WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 0) == 2, "two more pets");
        var young = Indices(more, s => s.IsActive && s.Value == 0);
        Drag(name, window, layout.Squares[young[0]], layout.Squares[young[1]]);
        WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 1) == 2, "a second level-1 pet");
        Thread.Sleep(400);
        Drag(name, window, layout.Squares[young[1]], layout.Squares[pet]);
        WaitForSave(d => d.ValueMax == 2, "the level-2 pet");

        var first = Theme.SquareExpression(0)!.costBase.Value;
        return first + GameData.GetCost(first, 1).Value + GameData.GetCost(first, 2).Value + GameData.GetCost(first, 3).Value;
    }

    static Theme Theme => ThemeResource.Instance.CurrentTheme;

    static int[] Indices(GameData data, Func<Square, bool> match) =>
        data.board.data.Select((s, i) => (s, i)).Where(p => match(p.s)).Select(p => p.i).ToArray();

    /// <summary>Where the buy button, the squares and the road start are in a window of that size, from the same scene run headless.</summary>
    sealed record Layout(Vector2 BuyButton, Vector2[] Squares, Vector2 Start, Vector2 NewPetButton, bool HasTutorial)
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
                Vector2 ScreenOf(Vector3 world)
                {
                    var p = camera.WorldToScreenPoint(world);
                    return new Vector2(p.X, p.Y);
                }
                var squares = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews
                    .Select(v => ScreenOf(v.Transform.Position + new Vector3(0, 0.3f, 0))).ToArray();
                var hasTutorial = host.Scene.FindFirst<TutorialManager>() is not null;
                // The first level-1 pet opens the new-pet popup; its "Great!" button closes it.
                var popup = StackUI.Instance!.Show<Paddock.Game.Economy.NewPetPopup>()!;
                host.Step(30);
                var great = popup.GameObject.GetComponentsInChildren<RippleButton>()
                    .First(b => b.GameObject.Name == RewardTemplates.GreatButton).GetComponent<UIRect>()!.ScreenRect;
                return new Layout(Centre(buy), squares, ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0)),
                    Centre(great), hasTutorial);
            }
            finally
            {
                Preferences.Store = previous;
                Screen.Reset();
            }
        }
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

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

    static string FindWindow(string displayName)
    {
        var (code, output) = Run(displayName, "xdotool", "search", "--name", "^Paddock$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return code == 0 && id is not null ? id.Trim() : "";
    }

    static string WaitForWindow(string displayName)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var id = FindWindow(displayName);
            if (id.Length > 0) return id;
            Thread.Sleep(200);
        }
        Assert.Fail("the game's window did not appear within a minute");
        return "";
    }

    static void Click(string displayName, string window, Vector2 at)
    {
        Move(displayName, window, at);
        Thread.Sleep(60);
        Run(displayName, "xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Run(displayName, "xdotool", "mouseup", "1");
    }

    static void Drag(string displayName, string window, Vector2 from, Vector2 to)
    {
        Move(displayName, window, from);
        Thread.Sleep(60);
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

    GameData WaitForSave(Func<GameData, bool> done, string what, int seconds = 20) =>
        WaitFor(s => done(s.Data), what, seconds).Data;

    void WaitForCoins(Func<double, bool> done, string what, int seconds) => WaitFor(s => done(s.Coins), what, seconds);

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
