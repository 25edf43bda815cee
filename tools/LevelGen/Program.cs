using LevelGen;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;

// Usage: dotnet run --project tools/LevelGen -- [source.txt ...] | --check | --replays | --record N
// First writes content/levels/twinkeys.tiled-project from the game's prefab declarations, then turns every
// tools/LevelGen/levels/*.txt (or the sources named) into content/levels/<source name>.tmj, their object
// classes and properties checked against that project.
var root = Generator.FindRepoRoot();
if (args.Length == 1 && args[0] == "--check") return LevelCheck.Run(root);
if (args.Length == 1 && args[0] == "--replays") return ReplayCheck.Run(root);
if (args.Length == 2 && args[0] == "--record" && int.TryParse(args[1], out var planLevel)) return PlanRecorder.Run(root, planLevel);
var levels = Path.Combine(root, "content", "levels");
var projectPath = Path.Combine(levels, "twinkeys.tiled-project");
File.WriteAllText(projectPath, TiledProjectWriter.Write(GamePrefabs.Create()));
Console.WriteLine($"prefab declarations -> {Path.GetRelativePath(root, projectPath)}");
var project = PropertyCatalog.Load(projectPath);
var sources = args.Length > 0 ? args.Select(Path.GetFullPath).ToArray() : Generator.Sources(root);
var failed = 0;
foreach (var path in sources)
{
    try
    {
        var level = LevelSource.Parse(path, project);
        var output = Path.Combine(levels, Path.GetFileNameWithoutExtension(path) + ".tmj");
        File.WriteAllText(output, MapWriter.Write(level, Generator.ParSeconds(root, path)));
        Console.WriteLine($"{Path.GetFileName(path)} -> {Path.GetRelativePath(root, output)} ({level.Width}x{level.Height} tiles, {level.Objects.Count} objects)");
    }
    catch (LevelSourceException e)
    {
        Console.Error.WriteLine(e.Message);
        failed++;
    }
}
return failed == 0 ? 0 : 1;
