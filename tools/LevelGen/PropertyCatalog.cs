/*
 * Loads the class declarations of a Tiled project into a lookup from class to member to type, by
 * which LevelSource refuses undeclared names and decides how to parse a value. Program writes the
 * project file just before loading it, so the catalog follows the current prefab declarations.
 */
using System.Text.Json;

namespace LevelGen;

/// <summary>The object classes the Tiled project declares, with each member's Tiled type.</summary>
internal sealed class PropertyCatalog
{
    private readonly Dictionary<string, Dictionary<string, string>> _classes = new(StringComparer.Ordinal);

    public static PropertyCatalog Load(string path)
    {
        var catalog = new PropertyCatalog();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var type in doc.RootElement.GetProperty("propertyTypes").EnumerateArray())
        {
            // Other kinds of property type are skipped, so an object cannot name one as its class.
            if (type.GetProperty("type").GetString() != "class") continue;
            var members = new Dictionary<string, string>(StringComparer.Ordinal);
            // A class without members is still stored, with an empty map, so that HasClass finds
            // it.
            if (type.TryGetProperty("members", out var list))
            {
                foreach (var m in list.EnumerateArray()) members[m.GetProperty("name").GetString()!] = m.GetProperty("type").GetString()!;
            }
            catalog._classes[type.GetProperty("name").GetString()!] = members;
        }
        return catalog;
    }

    public bool HasClass(string name) => _classes.ContainsKey(name);

    public IEnumerable<string> Classes => _classes.Keys;

    /// <summary>The Tiled type of <paramref name="member"/> ("int", "float", "bool", "string", "object"), or null.</summary>
    public string? MemberType(string className, string member) =>
        _classes.TryGetValue(className, out var members) && members.TryGetValue(member, out var type) ? type : null;
}
