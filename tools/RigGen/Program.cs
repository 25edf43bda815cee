using RigGen;

// Writes the stick-figure rig with a water and a fire skin for every skin id of the skin table, and the
// creatures' rigs beside it.
// Usage: dotnet run --project tools/RigGen -- [output path] [skin table path]
var output = args.Length > 0 ? args[0] : RigWriter.StickmanPath(".");
var table = args.Length > 1 ? args[1] : RigWriter.SkinTablePath(".");
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, RigWriter.Stickman(table));
Console.WriteLine($"wrote {output}");
var root = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(output))))!;
foreach (var creature in Creatures.Names)
{
    var path = RigWriter.CreaturePath(root, creature);
    File.WriteAllText(path, RigWriter.Creature(creature));
    Console.WriteLine($"wrote {path}");
}
