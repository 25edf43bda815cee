namespace LevelGen;

/// <summary>Where the level sources and the repository are.</summary>
internal static class Generator
{
    public static string[] Sources(string root) =>
        Directory.GetFiles(Path.Combine(root, "tools", "LevelGen", "levels"), "*.txt").Order(StringComparer.Ordinal).ToArray();

    public static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels")) && Directory.Exists(Path.Combine(dir.FullName, "tools"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
