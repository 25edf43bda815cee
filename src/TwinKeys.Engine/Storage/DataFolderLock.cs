namespace TwinKeys.Engine.Storage;

/// <summary>
/// One game at a time on a data folder. Two games that both load the progress at start and write it
/// back at their end would each overwrite the other's wins, so a game holds this lock from before it
/// loads anything until it exits. The lock is the open file <c>twinkeys.lock</c>, held exclusively; the
/// system lets go of it when the process ends, however it ends, so a crash never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "twinkeys.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock, waiting while another game holds it. <paramref name="waiting"/> is called once when
    /// the wait starts; <paramref name="giveUp"/> is asked every poll and ends the wait early.
    /// </summary>
    /// <returns>The held lock; null when the wait timed out or was given up.</returns>
    /// <exception cref="IOException">The lock file cannot be made (a read-only or missing folder).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? Acquire(string folder, TimeSpan timeout, Action? waiting = null, Func<bool>? giveUp = null)
    {
        var path = Path.Combine(folder, FileName);
        var deadline = DateTime.UtcNow + timeout;
        var announced = false;
        while (true)
        {
            if (TryOpen(path) is { } file) return new DataFolderLock(file);
            if (!announced)
            {
                announced = true;
                waiting?.Invoke();
            }
            if (DateTime.UtcNow >= deadline || giveUp?.Invoke() == true) return null;
            Thread.Sleep(100);
        }
    }

    private static FileStream? TryOpen(string path)
    {
        try
        {
            // An exclusive share is an advisory whole-file lock on Unix and a sharing lock on Windows:
            // either way a second game's open fails while the first holds the file.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            // The file is there and cannot be had: another game holds it. A file that cannot even be
            // made (read-only or full disk) throws on to the caller instead.
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
