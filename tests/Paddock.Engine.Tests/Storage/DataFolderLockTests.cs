/*
 * Checks that DataFolderLock lets one holder at a time have a data folder, and that a broken link
 * in place of the lock file does not stop a start. TryAcquire answers in two parts: no lock and no
 * problem together mean that another holder has the folder. Disposing the lock frees the folder
 * again.
 */
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own. Its locks are released when the test method ends, before
    /// xUnit calls Dispose to clear the folder.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_game_at_a_time_holds_a_folder_and_the_lock_is_free_after_it()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);
            // The second try comes from the same process and is refused all the same.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out problem));
            Assert.Null(problem); // held, not broken
        }
        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("into a folder that does not exist")]
    [InlineData("to a file that is gone")]
    [InlineData("to itself")]
    public void A_link_to_nothing_in_place_of_the_lock_does_not_block_a_start(string link)
    {
        // The link sits where the lock file belongs; in the last case this path is also its
        // target, which makes a loop.
        var path = folder.File(DataFolderLock.FileName);
        File.CreateSymbolicLink(path, link switch
        {
            "into a folder that does not exist" => folder.File("missing/paddock.lock"),
            "to a file that is gone" => folder.File("gone"),
            _ => path,
        });

        using var first = DataFolderLock.TryAcquire(folder.Path, out var problem);
        Assert.Null(problem);
        Assert.NotNull(first);
        // It is a real lock: a second game is still turned away.
        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out problem));
        Assert.Null(problem);
    }
}
