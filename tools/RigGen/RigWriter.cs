using System.Text.Json.Nodes;

namespace RigGen;

/// <summary>The rig files this tool writes, as text, so that a check can compare them with the committed ones.</summary>
internal static class RigWriter
{
    public static string StickmanPath(string root) => Path.Combine(root, "content", "rigs", "stickman.json");

    public static string SkinTablePath(string root) => Path.Combine(root, "content", "data", "skins.json");

    public static string CreaturePath(string root, string creature) => Path.Combine(root, "content", "rigs", creature + ".json");

    /// <summary>A creature's rig (one of <see cref="Creatures.Names"/>).</summary>
    public static string Creature(string creature) => Creatures.Write(creature);

    /// <summary>The stick-figure rig with a water and a fire skin for every skin id of the table.</summary>
    public static string Stickman(string table)
    {
        var rig = new JsonObject
        {
            ["name"] = "stickman",
            ["defaultMix"] = 0.12,
            ["bones"] = Figure.Bones(),
            ["slots"] = Figure.Slots(Skins.Stone, Skins.StoneBack),
            ["skins"] = Skins.All(SkinIds(table)),
            ["animations"] = Animations.All(),
        };
        return CompactJson.Write(rig);
    }

    // Every id the table lists, active or not, so that switching a record on never needs a new rig.
    private static IEnumerable<int> SkinIds(string table)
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
}
