using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Paddock.Architecture.Tests;

/// <summary>
/// Every type lives in the namespace of the folder its source is in. Read from the compiled assemblies
/// and their debug files: the source file of each method, and the namespace of the type it belongs to.
/// In the engine and the desktop a folder's namespace is the project's followed by the folder's path;
/// the game's folders have the names of <see cref="GameNamespaces"/>.
/// </summary>
public class NamespaceFolderTests
{
    static readonly Dictionary<string, string> GameNamespaces = new()
    {
        [""] = "Paddock.Game",
        ["scene"] = "Paddock.Game.SceneSetup",
        ["scene/Templates"] = "Paddock.Game.SceneSetup.Templates",
        ["bench"] = "Paddock.Game.Bench",
        ["tutorial"] = "Paddock.Game.Tutorial",
        ["ui"] = "Paddock.Game.UI",
        ["economy"] = "Paddock.Game.Economy",
        ["play"] = "Paddock.Game.Play",
        ["ads"] = "Paddock.Game.Advertising",
        ["ads/Local"] = "Paddock.Game.Advertising.Local",
        ["model"] = "Paddock.Game.Model",
        // The framework keeps one namespace across its pieces; only the synthesiser has its own.
        ["core/Buttons"] = "Tarvel.Common",
        ["core/Commands"] = "Tarvel.Common",
        ["core/Events"] = "Tarvel.Common",
        ["core/Frames"] = "Tarvel.Common",
        ["core/Numbers"] = "Tarvel.Common",
        ["core/Singletons"] = "Tarvel.Common",
        ["core/Sound"] = "Tarvel.Common",
        ["core/Sound/Synth"] = "Tarvel.Common.Synth",
    };

    [Fact]
    public void The_game_s_types_live_in_the_namespaces_of_their_folders() =>
        AssertMatch(Compiled.Game, "Paddock.Game", folder => GameNamespaces.GetValueOrDefault(folder));

    [Theory]
    [InlineData("Paddock.Engine")]
    [InlineData("Paddock.Desktop")]
    public void The_runtime_s_and_the_desktop_s_types_live_in_the_namespaces_of_their_folders(string project)
    {
        var assembly = project == "Paddock.Engine" ? Compiled.Engine : Compiled.Desktop;
        AssertMatch(assembly, project, folder => folder.Length == 0 ? project : project + "." + folder.Replace('/', '.'));
    }

    static void AssertMatch(System.Reflection.Assembly assembly, string project, Func<string, string?> namespaceOf)
    {
        var found = SourceFoldersOfTypes(assembly, ProjectFolder(project));
        Assert.NotEmpty(found); // no debug file, nothing checked: that must not pass
        var wrong = found
            .Where(t => namespaceOf(t.Folder) is not { } expected || expected != t.Namespace)
            .Select(t => $"{t.Type} in {t.Folder}/ is in namespace {t.Namespace}, expected {namespaceOf(t.Folder) ?? "(a folder without a namespace: add it)"}")
            .Distinct()
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Each type with code, its namespace and the folder (under the project) of its source files.</summary>
    static List<(string Type, string Namespace, string Folder)> SourceFoldersOfTypes(System.Reflection.Assembly assembly, string project)
    {
        var dll = assembly.Location;
        using var pe = new PEReader(File.OpenRead(dll));
        var metadata = pe.GetMetadataReader();
        using var pdb = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(dll, ".pdb")));
        var debug = pdb.GetMetadataReader();

        var result = new List<(string, string, string)>();
        foreach (var handle in debug.MethodDebugInformation)
        {
            var info = debug.GetMethodDebugInformation(handle);
            if (info.Document.IsNil) continue;
            var path = Path.GetFullPath(debug.GetString(debug.GetDocument(info.Document).Name));
            var relative = Path.GetRelativePath(project, path).Replace('\\', '/');
            // Files made by the build (under obj/) and files from elsewhere are not the project's own.
            if (relative.StartsWith("..", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var type = metadata.GetTypeDefinition(metadata.GetMethodDefinition(handle.ToDefinitionHandle()).GetDeclaringType());
            while (type.IsNested) type = metadata.GetTypeDefinition(type.GetDeclaringType());
            var ns = metadata.GetString(type.Namespace);
            var folder = Path.GetDirectoryName(relative)?.Replace('\\', '/') ?? "";
            result.Add((ns + "." + metadata.GetString(type.Name), ns, folder));
        }
        return result;
    }

    static string ProjectFolder(string project)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "src", project);
            if (File.Exists(Path.Combine(folder, project + ".csproj"))) return folder;
        }
        throw new DirectoryNotFoundException($"The source folder of {project} is not above {AppContext.BaseDirectory}");
    }
}
