namespace TwinKeys.Engine;

/// <summary>
/// Reads files that come from outside the game (maps, replays, tuning, stored settings) so that no file
/// can hang the run or eat its memory: only files that report a size are opened, and never more than a
/// cap is read. Pipes, terminals and devices report no size (a pipe would block the open itself and a
/// device would stream for ever); an empty file holds nothing the game could use either.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads all of <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file is missing, a folder, reports no size or is over <paramref name="maxBytes"/>;
    /// the message says which, without the path.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0')) throw new IOException("is not a valid file name");
        if (Directory.Exists(path)) throw new IOException("is a folder, not a file");
        var named = new FileInfo(path);
        if (!named.Exists) throw new FileNotFoundException("file not found", path);
        // A link's own size is the length of the name it holds: judge what it leads to.
        var info = named.LinkTarget is null ? named : named.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (info is null || !info.Exists) throw new IOException("is a link to something that is not a file");
        if (info.Length == 0) throw new IOException("is empty or not a regular file (a pipe, terminal or device)");
        if (info.Length > maxBytes) throw new IOException($"is {info.Length} bytes, more than the {maxBytes} such a file may have");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        if (!stream.CanSeek || stream.Length != info.Length) throw new IOException("is not a regular file, or changed while it was opened");
        var buffer = new byte[info.Length];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // The size checked above is only trusted for the buffer: a file that changes meanwhile is refused.
        if (read != buffer.Length || stream.ReadByte() >= 0) throw new IOException("changed while it was read");
        return buffer;
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="folder"/> (both full paths).</summary>
    public static bool IsInside(string fullPath, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(folder);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return fullPath.Length > root.Length
            && fullPath.StartsWith(root, comparison)
            && (fullPath[root.Length] == Path.DirectorySeparatorChar || fullPath[root.Length] == Path.AltDirectorySeparatorChar);
    }
}
