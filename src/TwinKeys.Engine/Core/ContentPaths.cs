namespace TwinKeys.Engine;

/// <summary>
/// Finds the game's <c>content</c> folder: the copy beside the program when it was built with one,
/// else the nearest <c>content</c> folder above the working directory (running from a checkout).
/// <c>TWINKEYS_CONTENT_DIR</c> overrides both.
/// </summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "TWINKEYS_CONTENT_DIR";

    private static string? _root;

    /// <summary>The content folder, found once.</summary>
    public static string Root
    {
        get => _root ??= Find();
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>A path inside the content folder, from a relative path with '/' separators.</summary>
    public static string Resolve(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
            }
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
