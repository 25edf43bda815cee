/*
 * Checks that one holder at a time owns a data folder, and how a second caller's wait ends: by
 * timeout, by release or by request. Real time passes here, so the limits leave wide margins.
 */
using TwinKeys.Engine.Storage;

namespace TwinKeys.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_waits_for_the_first_and_gets_the_folder_when_it_closes()
    {
        using var dir = new TempDirectory();
        var first = DataFolderLock.Acquire(dir.Path, TimeSpan.Zero);
        Assert.NotNull(first);

        var waited = 0;
        // The callback runs once for the whole 250 ms wait, not once per retry.
        Assert.Null(DataFolderLock.Acquire(dir.Path, TimeSpan.FromMilliseconds(250), () => waited++));
        Assert.Equal(1, waited);

        // The release comes from another thread because the next Acquire blocks this one.
        var release = Task.Delay(300).ContinueWith(_ => first!.Dispose());
        using var second = DataFolderLock.Acquire(dir.Path, TimeSpan.FromSeconds(20));
        Assert.NotNull(second);
        release.Wait();
    }

    [Fact]
    public void A_wait_ends_when_the_game_is_asked_to_quit()
    {
        using var dir = new TempDirectory();
        using var first = DataFolderLock.Acquire(dir.Path, TimeSpan.Zero);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(DataFolderLock.Acquire(dir.Path, TimeSpan.FromMinutes(5), giveUp: () => clock.ElapsedMilliseconds > 200));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void A_folder_that_cannot_take_the_lock_file_throws_rather_than_waiting()
    {
        using var dir = new TempDirectory();
        // With a five-minute limit, a retry loop on this error would stall the run instead of
        // failing.
        Assert.ThrowsAny<IOException>(() => DataFolderLock.Acquire(Path.Combine(dir.Path, "missing"), TimeSpan.FromMinutes(5)));
    }
}
