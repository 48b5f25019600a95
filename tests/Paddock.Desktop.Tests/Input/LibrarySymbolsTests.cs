using System.Runtime.InteropServices;
using Paddock.Desktop.Input;
using Raylib_cs;

namespace Paddock.Desktop.Tests.Input;

/// <summary>The window library's own functions, found in its file and placed where it was loaded.</summary>
public sealed class LibrarySymbolsTests
{
    [Fact]
    public void The_button_listener_setter_is_found_and_a_wrong_anchor_finds_nothing()
    {
        Assert.True(NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library));
        Assert.True(NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow));
        Assert.True(NativeLibrary.TryGetExport(library, "CloseWindow", out var closeWindow));

        var found = LibrarySymbols.Find(initWindow, "InitWindow", "glfwSetMouseButtonCallback", "platform");
        Assert.NotNull(found);
        Assert.NotEqual(0, found["glfwSetMouseButtonCallback"]);
        // The same function, found through the file, is where the library exports it.
        Assert.Equal(closeWindow, LibrarySymbols.Find(initWindow, "InitWindow", "CloseWindow")!["CloseWindow"]);

        // An address that is not the named function, or a name the file lacks, answers nothing.
        Assert.Null(LibrarySymbols.Find(closeWindow, "InitWindow", "glfwSetMouseButtonCallback"));
        Assert.Null(LibrarySymbols.Find(initWindow, "InitWindow", "noSuchFunctionAnywhere"));
    }
}
