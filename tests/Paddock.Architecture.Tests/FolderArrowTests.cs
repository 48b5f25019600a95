using ArchUnitNET.Fluent;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Paddock.Architecture.Tests;

/// <summary>
/// Inside the game, folders depend one way, checked on the compiled game: each behaviour folder may use
/// the folders below it in <see cref="Order"/>, never one above, and none uses the composition root
/// (scene/) or the bench. The root services object, open to every folder, names no type of the folders
/// near the top (nor the desktop's stand-ins), so nothing below scene/ gets to ui/ or ads/Local through it.
/// </summary>
public class FolderArrowTests
{
    // Top first; a folder's namespace and every namespace under it.
    static readonly (string Folder, string Namespace)[] Order =
    [
        ("tutorial", "Paddock.Game.Tutorial"),
        ("ui", "Paddock.Game.UI"),
        ("economy", "Paddock.Game.Economy"),
        ("play", "Paddock.Game.Play"),
        ("ads", "Paddock.Game.Advertising"),
        ("model", "Paddock.Game.Model"),
        ("core", "Tarvel.Common"),
    ];

    const string SceneSetup = "Paddock.Game.SceneSetup";
    const string Bench = "Paddock.Game.Bench";
    const string LocalStandIns = "Paddock.Game.Advertising.Local";

    public static TheoryData<string> Folders() => new(Order.Select(o => o.Folder));

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_behaviour_folder_uses_no_folder_above_it_nor_the_scene_nor_the_bench(string folder)
    {
        var level = Array.FindIndex(Order, o => o.Folder == folder);
        var above = Order.Take(level).Select(o => o.Namespace).Append(SceneSetup).Append(Bench);
        above.Select(ns => (IArchRule)Types().That().ResideInNamespaceOrBelow(Order[level].Namespace)
                .Should().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow(ns))
            .Aggregate((all, next) => all.And(next))
            .Check(Compiled.Architecture);
    }

    [Fact]
    public void The_root_services_object_names_no_type_of_the_top_folders() =>
        Types().That().ResideInNamespace("Paddock.Game")
            .Should().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow(SceneSetup)
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow(Bench)
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow("Paddock.Game.Tutorial")
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow("Paddock.Game.UI")
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow("Paddock.Game.Economy")
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow("Paddock.Game.Play")
            .AndShould().NotDependOnAnyTypesThat().ResideInNamespaceOrBelow(LocalStandIns)
            .Check(Compiled.Architecture);
}
