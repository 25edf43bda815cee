using LevelGen;

// Usage: dotnet run --project tools/LevelGen -- [source.txt ...]
// Without arguments every tools/LevelGen/levels/*.txt is converted. Each source becomes
// content/levels/<source name>.tmj, its object classes and properties checked against the Tiled project.
var root = FindRepoRoot();
var levels = Path.Combine(root, "content", "levels");
var project = PropertyCatalog.Load(Path.Combine(levels, "twinkeys.tiled-project"));
var sources = args.Length > 0
    ? args.Select(Path.GetFullPath).ToArray()
    : Directory.GetFiles(Path.Combine(root, "tools", "LevelGen", "levels"), "*.txt").Order(StringComparer.Ordinal).ToArray();
var failed = 0;
foreach (var path in sources)
{
    try
    {
        var level = LevelSource.Parse(path, project);
        var output = Path.Combine(levels, Path.GetFileNameWithoutExtension(path) + ".tmj");
        File.WriteAllText(output, MapWriter.Write(level));
        Console.WriteLine($"{Path.GetFileName(path)} -> {Path.GetRelativePath(root, output)} ({level.Width}x{level.Height} tiles, {level.Objects.Count} objects)");
    }
    catch (LevelSourceException e)
    {
        Console.Error.WriteLine(e.Message);
        failed++;
    }
}
return failed == 0 ? 0 : 1;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels")) && Directory.Exists(Path.Combine(dir.FullName, "tools"))) return dir.FullName;
    }
    return Directory.GetCurrentDirectory();
}
