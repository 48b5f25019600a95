/*
 * Finds each project's assembly through one type declared in it, then builds from the three the
 * ArchUnitNET model that rules are checked against.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using Paddock.Desktop.Hosting;
using Paddock.Engine.Hosting;
using Paddock.Game;

namespace Paddock.Architecture.Tests;

/// <summary>The three projects as compiled, loaded once for every rule.</summary>
public static class Compiled
{
    public static readonly System.Reflection.Assembly Engine = typeof(HostCore).Assembly;
    public static readonly System.Reflection.Assembly Game = typeof(GameServices).Assembly;
    public static readonly System.Reflection.Assembly Desktop = typeof(DesktopHost).Assembly;

    /// <summary>
    /// Must stay below the assembly fields: static initializers run in textual order, so placed
    /// above them it would be passed nulls.
    /// </summary>
    public static readonly ArchUnitNET.Domain.Architecture Architecture =
        new ArchLoader().LoadAssemblies(Engine, Game, Desktop).Build();
}
