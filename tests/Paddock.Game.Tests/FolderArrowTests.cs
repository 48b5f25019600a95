using System.Text.RegularExpressions;

namespace Paddock.Game.Tests;

/// <summary>
/// The game's folders depend one way: each behaviour folder may use the folders below it in
/// <see cref="Order"/>, never one above it, and none uses the composition root (scene/) or the bench.
/// Read from the source: every <c>using</c> of a game namespace and every name written out in full.
/// </summary>
public class FolderArrowTests
{
    // Top first. Folders on one line share a level; a subfolder takes its parent's level.
    static readonly string[][] Order =
    [
        ["tutorial"],
        ["ui"],
        ["economy"],
        ["play"],
        ["ads"],
        ["model"],
        ["core"],
    ];

    // Where each game namespace lives; the root namespace (the services object) is open to every folder.
    static readonly Dictionary<string, string> FolderOf = new()
    {
        ["Paddock.Game.SceneSetup"] = "scene",
        ["Paddock.Game.Bench"] = "bench",
        ["Paddock.Game.Tutorial"] = "tutorial",
        ["Paddock.Game.UI"] = "ui",
        ["Paddock.Game.Economy"] = "economy",
        ["Paddock.Game.Play"] = "play",
        ["Paddock.Game.Advertising"] = "ads",
        ["Paddock.Game.Advertising.Local"] = "ads",
        ["Paddock.Game.Model"] = "model",
        ["Tarvel.Common"] = "core",
        ["Tarvel.Common.Synth"] = "core",
    };

    static readonly Regex Using = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?([A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline);
    static readonly Regex FullName = new(@"\b((?:Paddock\.Game|Tarvel\.Common)(?:\.[A-Z]\w*)*)\.[A-Z]\w*");
    // Inside Paddock.Game.* a sibling namespace may be named from its last part (Play.Game, Economy.BuyPetMain).
    static readonly Regex ShortName = new(@"(?<![\w.])(SceneSetup|Bench|Tutorial|UI|Economy|Play|Advertising|Model)\.[A-Z]\w*");

    [Fact]
    public void No_behaviour_folder_uses_one_above_it()
    {
        var root = GameSourceFolder();
        var wrong = new List<string>();
        foreach (var folder in Order.SelectMany(level => level))
        {
            var files = Directory.GetFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories);
            Assert.NotEmpty(files); // a folder renamed away would make this check pass on nothing
            foreach (var file in files)
                foreach (var used in UsedNamespaces(File.ReadAllText(file)))
                    if (FolderOf.TryGetValue(used, out var target) && Level(target) < Level(folder))
                        wrong.Add($"{Path.GetRelativePath(root, file)} uses {used} ({target}/)");
        }
        Assert.True(wrong.Count == 0, "Arrows pointing up:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("using Paddock.Game.SceneSetup;", "Paddock.Game.SceneSetup")]
    [InlineData("  using static Paddock.Game.UI.ScrollList;", "Paddock.Game.UI")]
    [InlineData("if (Scene.FindFirst<Economy.BuyPetMain>() is { } main) return;", "Paddock.Game.Economy")]
    [InlineData("var game = Play.Game.Instance;", "Paddock.Game.Play")]
    [InlineData("var x = Paddock.Game.Economy.ScrollList.IsShown(row);", "Paddock.Game.Economy")]
    [InlineData("var l = Paddock.Game.Advertising.Local.DesktopAdNetwork.Create();", "Paddock.Game.Advertising.Local")]
    public void The_scan_sees_imports_and_full_names(string line, string expected) =>
        Assert.Contains(expected, UsedNamespaces(line));

    // The scene and the bench sit above every behaviour folder.
    static int Level(string folder)
    {
        for (var i = 0; i < Order.Length; i++)
            if (Order[i].Contains(folder)) return i;
        return -1;
    }

    static IEnumerable<string> UsedNamespaces(string source)
    {
        foreach (Match m in Using.Matches(source)) yield return KnownPrefix(m.Groups[1].Value);
        foreach (Match m in FullName.Matches(source)) yield return KnownPrefix(m.Groups[1].Value);
        foreach (Match m in ShortName.Matches(source)) yield return "Paddock.Game." + m.Groups[1].Value;
    }

    // The longest known namespace that starts the name: Paddock.Game.Economy of Paddock.Game.Economy.ScrollList.
    static string KnownPrefix(string name)
    {
        while (name.Contains('.') && !FolderOf.ContainsKey(name)) name = name[..name.LastIndexOf('.')];
        return name;
    }

    static string GameSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Paddock.Game");
            if (File.Exists(Path.Combine(game, "Paddock.Game.csproj"))) return game;
        }
        throw new DirectoryNotFoundException("The game's source folder is not above " + AppContext.BaseDirectory);
    }
}
