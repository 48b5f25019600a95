/*
 * Moves save files aside in a temporary folder and checks that their contents survive under new
 * names built from the time of the reset. The returned list holds the new paths, one for each file
 * moved.
 */
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Hosting;

public sealed class SaveResetTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("paddock-reset-").FullName;

    [Fact]
    public void Reset_moves_the_save_and_its_backup_aside_without_overwriting_an_earlier_reset()
    {
        // A fixed time used for both resets, so the second one wants a name that is already taken.
        var when = new DateTime(2025, 3, 4, 5, 6, 7);
        File.WriteAllText(Path.Combine(dir, SaveReset.SaveFile), "first");
        File.WriteAllText(Path.Combine(dir, SaveReset.BackupFile), "first-backup");
        var firstMoves = SaveReset.MoveAside(dir, when);

        File.WriteAllText(Path.Combine(dir, SaveReset.SaveFile), "second");
        // Only the save exists by now, without a backup, so one file is moved.
        var secondMoves = SaveReset.MoveAside(dir, when);

        Assert.False(File.Exists(Path.Combine(dir, SaveReset.SaveFile)));
        Assert.False(File.Exists(Path.Combine(dir, SaveReset.BackupFile)));
        Assert.Equal(2, firstMoves.Count);
        Assert.Equal("first", File.ReadAllText(Path.Combine(dir, "prefs.json.reset-20250304-050607")));
        Assert.Equal("first-backup", File.ReadAllText(Path.Combine(dir, "prefs.json.bak.reset-20250304-050607")));
        // The path comes from the returned list because the second name must differ from the
        // first; its exact form is left open.
        Assert.Equal("second", File.ReadAllText(Assert.Single(secondMoves)));
    }

    [Fact]
    public void Reset_without_a_save_does_nothing() => Assert.Empty(SaveReset.MoveAside(dir, DateTime.Now));

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
