using System.Text.Json.Nodes;
using RigGen;

// Writes the stick-figure rig with a water and a fire skin for every skin id of the skin table.
// Usage: dotnet run --project tools/RigGen -- [output path] [skin table path]
var output = args.Length > 0 ? args[0] : Path.Combine("content", "rigs", "stickman.json");
var table = args.Length > 1 ? args[1] : Path.Combine("content", "data", "skins.json");
var rig = new JsonObject
{
    ["name"] = "stickman",
    ["defaultMix"] = 0.12,
    ["bones"] = Figure.Bones(),
    ["slots"] = Figure.Slots(Skins.Stone, Skins.StoneBack),
    ["skins"] = Skins.All(SkinIds(table)),
    ["animations"] = Animations.All(),
};
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, CompactJson.Write(rig));
Console.WriteLine($"wrote {output}");

// Every id the table lists, active or not, so that switching a record on never needs a new rig.
static IEnumerable<int> SkinIds(string table)
{
    if (!File.Exists(table))
    {
        Console.WriteLine($"{table} not found; writing skins 0 to {Skins.MaxId}");
        return Enumerable.Range(0, Skins.MaxId + 1);
    }
    var ids = new SortedSet<int> { 0 };
    foreach (var record in JsonNode.Parse(File.ReadAllText(table))!.AsArray())
    {
        ids.Add(record!["id"]!.GetValue<int>());
    }
    return ids;
}
