/*
 * Checks that a data folder has one holder at a time and that disposing the lock frees it for the
 * next.
 */
using Velkora.Platform.Storage;

namespace Velkora.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        using var temp = new TempFolder();

        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(temp.Path));

        first!.Dispose();
        using var second = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_lock_file_left_by_a_crash_does_not_keep_the_next_start_out()
    {
        using var temp = new TempFolder();
        // Only the file exists here, with nobody holding it, so its presence alone must not count
        // as a lock.
        File.WriteAllText(temp.Combine(DataFolderLock.FileName), "12345\n");

        using var held = DataFolderLock.TryAcquire(temp.Path);

        Assert.NotNull(held);
    }
}
