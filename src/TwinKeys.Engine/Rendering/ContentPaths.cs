namespace TwinKeys.Engine.Rendering;

/// <summary>Finds the game's content folder so that assets can be named relative to it.</summary>
public static class ContentPaths
{
    /// <summary>
    /// The nearest folder named <c>content</c> holding a <c>fonts</c> folder, searched upwards from the
    /// program's folder and then from the working folder; null when there is none.
    /// </summary>
    public static string? FindRoot()
    {
        return Search(AppContext.BaseDirectory) ?? Search(Directory.GetCurrentDirectory());
    }

    /// <summary>An absolute path as given; a relative one under <paramref name="root"/> (or the working folder).</summary>
    public static string Resolve(string path, string? root)
    {
        if (Path.IsPathRooted(path) || root is null) return Path.GetFullPath(path);
        return Path.GetFullPath(Path.Combine(root, path));
    }

    private static string? Search(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
