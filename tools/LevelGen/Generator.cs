namespace LevelGen;

/// <summary>Where the level sources and the repository are.</summary>
internal static class Generator
{
    public static string[] Sources(string root) =>
        Directory.GetFiles(Path.Combine(root, "tools", "LevelGen", "levels"), "*.txt").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Par time of the map written from <paramref name="source"/>: the length of its level's replay up to its last
    /// input (the idle frames after it are the win sequence), in seconds rounded to a tenth; null without a replay.
    /// </summary>
    public static double? ParSeconds(string root, string source)
    {
        var path = Path.Combine(root, "content", "replays", Path.GetFileNameWithoutExtension(source) + ".tas");
        if (!File.Exists(path)) return null;
        var replay = TwinKeys.Engine.Input.ReplayFile.Load(path);
        var frames = replay.TotalFrames;
        if (replay.Runs.Count > 0 && replay.Runs[^1] is { IsClick: false, Keys: TwinKeys.Engine.Input.ReplayKeys.None } tail) frames -= tail.Frames;
        return Math.Round(frames / 60.0, 1);
    }

    public static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels")) && Directory.Exists(Path.Combine(dir.FullName, "tools"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
