using RigGen;

// Writes the stick-figure rig with a water and a fire skin for every skin id of the skin table.
// Usage: dotnet run --project tools/RigGen -- [output path] [skin table path]
var output = args.Length > 0 ? args[0] : RigWriter.StickmanPath(".");
var table = args.Length > 1 ? args[1] : RigWriter.SkinTablePath(".");
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, RigWriter.Stickman(table));
Console.WriteLine($"wrote {output}");
