/*
 * Exercises the file store that keeps named text files under the services' data folder. Each test
 * makes a scene whose services point at a fresh temporary folder, calls the static FileData
 * methods, and removes the folder afterwards.
 */
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Model;

public sealed class FileDataTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run side by side out of each other's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "paddock-files-" + Guid.NewGuid().ToString("N"));

    public FileDataTests() => _ = new Scene(new GameServices { DataFolder = folder });

    public void Dispose()
    {
        // A test whose names are refused may never create the folder, and deleting a missing
        // directory throws.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\windows\\x")]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void Names_that_leave_the_data_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => IPlayerPrefs.FileData.Save(name, "x"));
        Assert.Throws<ArgumentException>(() => IPlayerPrefs.FileData.Load(name));
        Assert.Throws<ArgumentException>(() => IPlayerPrefs.FileData.Delete(name));
        // Both names ending in outside.txt would resolve to this sibling of the data folder, so
        // its absence shows nothing was written before the exception.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "outside.txt")));
    }

    [Fact]
    public void Files_round_trip_inside_the_folder()
    {
        Assert.EndsWith("/", IPlayerPrefs.FileData.DeviceDataPath);
        Assert.Null(IPlayerPrefs.FileData.Load("note.txt"));
        IPlayerPrefs.FileData.Save("note.txt", "hello");
        IPlayerPrefs.FileData.Save("sub/deeper.txt", "deep");
        Assert.Equal("hello", IPlayerPrefs.FileData.Load("note.txt"));
        Assert.Equal("deep", IPlayerPrefs.FileData.Load("sub/deeper.txt"));
        // The file under sub/ is not listed, although Load finds it by its path.
        Assert.Equal(["note.txt"], IPlayerPrefs.FileData.List());
        IPlayerPrefs.FileData.Delete("note.txt");
        Assert.False(IPlayerPrefs.FileData.Exists("note.txt"));
    }
}
