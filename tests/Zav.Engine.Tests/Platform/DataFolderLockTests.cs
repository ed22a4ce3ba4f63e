/*
 * Checks that DataFolderLock lets one taker at a time into a data folder and explains itself when
 * it gives no lock. Each test works in a temporary folder of its own, calls TryTake, and reads the
 * outcome and reason it hands out. The lock is freed by disposing what TryTake returned, which
 * also deletes the lock file.
 */
namespace Zav.Engine.Tests.PlatformServices;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zav-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LockFile => Path.Combine(folder, DataFolderLock.FileName);

    [Fact]
    public void A_held_lock_turns_a_second_taker_away_until_it_is_released_and_its_file_deleted()
    {
        using var first = DataFolderLock.TryTake(folder, out var outcome, out _);
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);

        // The second attempt is refused even though it comes from the same process.
        Assert.Null(DataFolderLock.TryTake(folder, out outcome, out var reason));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, outcome);
        Assert.Contains(folder, reason);

        first!.Dispose();
        // A second Dispose must do nothing, and the using statement adds a third after the folder
        // has been locked again.
        first.Dispose();
        Assert.False(File.Exists(LockFile));
        using var again = DataFolderLock.TryTake(folder, out outcome, out _);
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
    }

    [Fact]
    public void A_file_left_by_a_killed_app_is_taken_over()
    {
        // The file exists but nobody holds it, so its presence alone does not count as a lock. Its
        // text turns up in the reason.
        File.WriteAllText(LockFile, "4194999\n");
        using var taken = DataFolderLock.TryTake(folder, out var outcome, out var reason);
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
        Assert.Contains("4194999", reason);
        taken!.Dispose();
        Assert.False(File.Exists(LockFile));
    }

    [Fact]
    public void A_folder_without_room_for_the_file_gives_no_lock_and_says_why()
    {
        // The folder is not created on demand: the result is null with Unavailable, not an
        // exception.
        var missing = Path.Combine(folder, "missing");
        Assert.Null(DataFolderLock.TryTake(missing, out var outcome, out var reason));
        Assert.Equal(DataFolderLock.Outcome.Unavailable, outcome);
        Assert.Contains(missing, reason);
    }
}
