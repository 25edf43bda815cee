using System.Text.Json.Nodes;
using RigGen;

// Writes the stick-figure rig. Usage: dotnet run --project tools/RigGen -- [output path]
var output = args.Length > 0 ? args[0] : Path.Combine("content", "rigs", "stickman.json");
var rig = new JsonObject
{
    ["name"] = "stickman",
    ["defaultMix"] = 0.12,
    ["bones"] = Figure.Bones(),
    ["slots"] = Figure.Slots(Skins.Stone, Skins.StoneBack),
    ["skins"] = Skins.All(),
    ["animations"] = Animations.All(),
};
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, CompactJson.Write(rig));
Console.WriteLine($"wrote {output}");
