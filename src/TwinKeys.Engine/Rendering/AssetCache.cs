namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Images and fonts by the path they were asked for, each loaded once. A file that is missing or does not load
/// is warned about once, naming the path, and cached as an invalid handle so it draws as a placeholder from then on.
/// </summary>
public sealed class AssetCache
{
    private readonly IAssetLoader _loader;
    private readonly Dictionary<string, TextureHandle> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontHandle> _fonts = new(StringComparer.Ordinal);

    public AssetCache(IAssetLoader loader, string? contentRoot)
    {
        _loader = loader;
        ContentRoot = contentRoot;
    }

    /// <summary>Folder that relative asset paths are under; null means the working folder.</summary>
    public string? ContentRoot { get; set; }

    public TextureHandle LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        var full = ResolvePath(path);
        TextureHandle handle;
        if (!File.Exists(full))
        {
            Log.Warning($"texture \"{path}\" not found (looked for {full}); drawing a placeholder");
            handle = TextureHandle.None;
        }
        else
        {
            handle = _loader.LoadTexture(full, out var error);
            if (!handle.IsValid) Log.Warning($"texture \"{path}\" could not be loaded: {error}; drawing a placeholder");
        }
        _textures[path] = handle;
        return handle;
    }

    public FontHandle LoadFont(string path)
    {
        if (_fonts.TryGetValue(path, out var cached)) return cached;
        var full = ResolvePath(path);
        FontHandle handle;
        if (!File.Exists(full))
        {
            Log.Warning($"font \"{path}\" not found (looked for {full}); text in it draws as placeholder boxes");
            handle = FontHandle.None;
        }
        else
        {
            handle = _loader.LoadFont(full, out var error);
            if (!handle.IsValid) Log.Warning($"font \"{path}\" could not be loaded: {error}; text in it draws as placeholder boxes");
        }
        _fonts[path] = handle;
        return handle;
    }

    /// <summary>An absolute path as given; a relative one inside the content folder.</summary>
    public string ResolvePath(string path)
        => Path.IsPathRooted(path) || ContentRoot is null ? Path.GetFullPath(path) : Path.GetFullPath(Path.Combine(ContentRoot, path));
}
