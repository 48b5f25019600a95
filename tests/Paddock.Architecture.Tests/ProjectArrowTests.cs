/*
 * Holds the three compiled assemblies to a one-way order of dependencies, checked from two sides.
 * One test reads by reflection the assembly names each one references, and compares them with
 * exact lists. The other two ask ArchUnitNET for dependencies between single types, so a failure
 * there names the offending type. They all take their assemblies from Compiled.
 */
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Paddock.Architecture.Tests;

/// <summary>Desktop → Game → Engine, and only the desktop knows the window library.</summary>
public class ProjectArrowTests
{
    [Fact]
    public void Each_project_references_only_the_projects_below_it_and_only_the_desktop_the_window_library()
    {
        // Framework and other package references are filtered out, and the rest sorted, so the
        // lists below must be in sorted order too.
        static string[] Ours(System.Reflection.Assembly a) =>
            a.GetReferencedAssemblies().Select(r => r.Name!).Where(n => n.StartsWith("Paddock.", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal)).Order().ToArray();

        Assert.Empty(Ours(Compiled.Engine));
        Assert.Equal(["Paddock.Engine"], Ours(Compiled.Game));
        Assert.Equal(["Paddock.Engine", "Paddock.Game", "Raylib-cs"], Ours(Compiled.Desktop));
    }

    [Fact]
    public void The_engine_uses_no_type_of_the_game_or_the_desktop() =>
        Types().That().ResideInAssembly(Compiled.Engine)
            .Should().NotDependOnAnyTypesThat().ResideInAssembly(Compiled.Game)
            .AndShould().NotDependOnAnyTypesThat().ResideInAssembly(Compiled.Desktop)
            .Check(Compiled.Architecture);

    [Fact]
    public void The_game_uses_no_type_of_the_desktop() =>
        Types().That().ResideInAssembly(Compiled.Game)
            .Should().NotDependOnAnyTypesThat().ResideInAssembly(Compiled.Desktop)
            .Check(Compiled.Architecture);
}
