/*
 * Checks saving through a BackgroundWriter, where Save only hands the data over and Drain waits
 * until the writer has finished. Each test drains before it looks at the disk or the log, since
 * until then the outcome is not settled. A second store opened on the same folder shows what
 * really reached the file.
 */
using TwinKeys.Engine.Storage;

namespace TwinKeys.Engine.Tests.Storage;

public class BackgroundSaveTests
{
    [Fact]
    public void A_save_hands_off_without_garbage_and_lands_on_disk_with_its_backup()
    {
        using var dir = new TempDirectory();
        using var writer = new BackgroundWriter();
        var store = new SettingsStore(dir.Path) { Writer = writer };
        // This first save puts a file on disk for the second to back up, and keeps first-use
        // allocations out of the measurement.
        store.SetInt("Coin", 1);
        store.Save();
        writer.Drain();

        store.SetInt("Coin", 2);
        store.SetString("CurrentScene", "Level 3");
        // The counter covers this thread alone, so work on another thread is not charged to Save.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.Save();
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        writer.Drain();

        Assert.Equal(0, spent);
        Assert.False(store.HasUnsavedChanges);
        var reread = new SettingsStore(dir.Path);
        Assert.Equal(2, reread.GetInt("Coin"));
        Assert.Equal("Level 3", reread.GetString("CurrentScene"));
        Assert.Contains(SettingsStore.FileName + SettingsStore.BackupSuffix, dir.Names());
        Assert.DoesNotContain(SettingsStore.FileName + SettingsStore.TempSuffix, dir.Names());
    }

    [Fact]
    public void A_failed_background_save_logs_once_keeps_the_values_unsaved_and_a_flush_retries()
    {
        using var dir = new TempDirectory();
        var blocked = dir.File("blocked");
        // A plain file at the folder's path makes the write fail until it is deleted below.
        File.WriteAllText(blocked, "");
        using var log = new LogCapture(blocked);
        using var writer = new BackgroundWriter();
        var store = new SettingsStore(blocked) { Writer = writer };
        store.SetInt("Coin", 5);

        store.Save();
        writer.Drain();

        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.At(LogLevel.Error));
        File.Delete(blocked);
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, new SettingsStore(blocked).GetInt("Coin"));
    }
}
