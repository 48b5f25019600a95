using Paddock.Engine.Storage;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The real executable against prepared data folders.</summary>
public sealed class DataFolderProcessTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_touches_nothing()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferences.DefaultFileName), "{\"ints\":{},\"floats\":{},\"strings\":{}}");
        var before = Directory.GetFiles(data).Order().ToArray();

        using (var running = DataFolderLock.TryAcquire(data, out var problem))
        {
            Assert.NotNull(running);
            Assert.Null(problem);
            before = Directory.GetFiles(data).Order().ToArray();
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(data, FilePreferences.DefaultFileName));

            var second = PaddockProcess.Run(null, "--data-dir", data);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"paddock: another game is running with this data folder: {data}", second.Error.Trim());
            Assert.Equal(before, Directory.GetFiles(data).Order().ToArray());
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(data, FilePreferences.DefaultFileName)));
        }

        // Once the first game is gone the folder is free again (here the run stops at the missing display).
        var after = PaddockProcess.Run(null, "--data-dir", data);
        Assert.Equal(1, after.ExitCode);
        Assert.Contains("no display", after.Error, StringComparison.Ordinal);
    }
}
