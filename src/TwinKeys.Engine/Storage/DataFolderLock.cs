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

    private DataFolderLock(FileStream file, bool readOnly)
    {
        _file = file;
        IsReadOnly = readOnly;
    }

    /// <summary>The folder could be locked but not written (a read-only disk): the run may read, not save.</summary>
    public bool IsReadOnly { get; }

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
            if (TryOpen(path) is { } held) return held;
            if (!announced)
            {
                announced = true;
                waiting?.Invoke();
            }
            if (DateTime.UtcNow >= deadline || giveUp?.Invoke() == true) return null;
            Thread.Sleep(100);
        }
    }

    private static DataFolderLock? TryOpen(string path)
    {
        try
        {
            // An exclusive share is an advisory whole-file lock on Unix and a sharing lock on Windows:
            // either way a second game's open fails while the first holds the file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), readOnly: false);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(path))
        {
            // The file is there but may not be written (a read-only disk): it can still be locked for
            // reading, which keeps two games from mixing up what they read.
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), readOnly: true);
            }
            catch (IOException again) when (IsHeldByAnother(again))
            {
                return null;
            }
        }
    }

    // The system's "in use by another process": a sharing violation on Windows, a refused lock on Unix.
    private static bool IsHeldByAnother(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || e.HResult == unchecked((int)0x80070021) || e.HResult == 11 || e.HResult == 35;

    public void Dispose() => _file.Dispose();
}
