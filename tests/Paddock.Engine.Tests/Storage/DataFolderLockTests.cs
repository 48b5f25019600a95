/*
 * Checks that DataFolderLock lets one holder at a time have a folder: a second TryAcquire returns
 * null with no problem reported, and disposing the first lock makes the folder free to take again.
 */
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_game_at_a_time_holds_a_folder_and_the_lock_is_free_after_it()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out problem));
            Assert.Null(problem); // held, not broken
        }
        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }
}
