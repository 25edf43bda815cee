/*
 * Builds the project JSON in memory and returns it as text; saving it is left to the caller. Write
 * puts out the fixed settings, then walks the registry once to fill propertyTypes with enums and
 * classes. WriteClass sends each member through WriteMember, which picks the JSON value by kind,
 * with TypeName supplying most type names. The helpers share one forward-only Utf8JsonWriter, and
 * each closes the object it opens, so the order of calls is the order of the output.
 */
using System.Text;
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// Writes the editor's project file from the prefab declarations: a class per prefab with its fields and
/// defaults, an enum per enum type the fields use, and numbered object slots for reference lists.
/// </summary>
public static class TiledProjectWriter
{
    public static string Write(PrefabRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("automappingRulesFile", "");
            json.WriteStartArray("commands");
            json.WriteEndArray();
            json.WriteNumber("compatibilityVersion", 1100);
            json.WriteString("extensionsPath", "extensions");
            json.WriteStartArray("folders");
            json.WriteStringValue(".");
            json.WriteEndArray();
            json.WriteStartArray("properties");
            json.WriteEndArray();
            json.WriteStartArray("propertyTypes");
            // Enums and classes draw ids from this one counter, so no two entries share an id.
            var id = 1;
            var enums = new HashSet<string>(StringComparer.Ordinal);
            foreach (var declaration in registry.Declarations)
            {
                foreach (var m in declaration.Members)
                {
                    // Add is false for an enum name already written, so the first member using it
                    // supplies the values. The enum must go out before WriteClass opens its
                    // object, as both are entries of the same array.
                    if (m.Kind == PrefabMemberKind.Enum && enums.Add(m.EnumType)) WriteEnum(json, id++, m);
                }
                WriteClass(json, id++, declaration);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // Indented output may use the platform's line ending; this makes it "\n" everywhere. Line
        // breaks inside values are escaped by the writer, so only layout changes.
        return Encoding.UTF8.GetString(buffer.ToArray()).Replace("\r\n", "\n") + "\n";
    }

    private static void WriteEnum(Utf8JsonWriter json, int id, PrefabMember member)
    {
        json.WriteStartObject();
        json.WriteNumber("id", id);
        json.WriteString("name", member.EnumType);
        json.WriteString("type", "enum");
        json.WriteString("storageType", "string");
        json.WriteStartArray("values");
        // An enum member must carry its values; null would throw here.
        foreach (var v in member.EnumValues!) json.WriteStringValue(v);
        json.WriteEndArray();
        json.WriteBoolean("valuesAsFlags", false);
        json.WriteEndObject();
    }

    private static void WriteClass(Utf8JsonWriter json, int id, PrefabDeclaration declaration)
    {
        json.WriteStartObject();
        json.WriteNumber("id", id);
        json.WriteString("name", declaration.Name);
        json.WriteString("type", "class");
        json.WriteStartArray("useAs");
        json.WriteStringValue("property");
        json.WriteStringValue("object");
        if (declaration.OnTiles) json.WriteStringValue("tile");
        json.WriteEndArray();
        json.WriteString("color", declaration.EditorColor);
        json.WriteBoolean("drawFill", true);
        json.WriteStartArray("members");
        foreach (var m in declaration.Members)
        {
            if (m.Kind == PrefabMemberKind.Objects)
            {
                // A list becomes Capacity separate members: 3 gives Slot(0) to Slot(2), and 0
                // gives none.
                for (var i = 0; i < m.Capacity; i++) WriteMember(json, m.Slot(i), "object", m);
            }
            else WriteMember(json, m.Name, TypeName(m.Kind), m);
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteMember(Utf8JsonWriter json, string name, string type, PrefabMember m)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WritePropertyName("value");
        switch (m.Kind)
        {
            case PrefabMemberKind.Bool: json.WriteBooleanValue(m.Default is true); break;
            case PrefabMemberKind.Int: json.WriteNumberValue(m.Default is int i ? i : 0); break;
            // Going through decimal drops float noise: 0.1f is written as 0.1, not
            // 0.10000000149011612. NaN or a value outside decimal's range throws
            // OverflowException.
            case PrefabMemberKind.Float: json.WriteNumberValue(m.Default is float f ? (double)(decimal)f : 0); break;
            case PrefabMemberKind.Object or PrefabMemberKind.Objects: json.WriteNumberValue(0); break;
            // Strings, enums, colors and files land here; a default that is not a string becomes
            // empty text.
            default: json.WriteStringValue(m.Default as string ?? ""); break;
        }
        if (m.Kind == PrefabMemberKind.Enum) json.WriteString("propertyType", m.EnumType);
        json.WriteEndObject();
    }

    /// <summary>
    /// Enum falls to "string", matching the storageType in WriteEnum. Objects does not reach this,
    /// since WriteClass passes "object" itself.
    /// </summary>
    private static string TypeName(PrefabMemberKind kind) => kind switch
    {
        PrefabMemberKind.Bool => "bool",
        PrefabMemberKind.Int => "int",
        PrefabMemberKind.Float => "float",
        PrefabMemberKind.Color => "color",
        PrefabMemberKind.File => "file",
        PrefabMemberKind.Object => "object",
        _ => "string",
    };
}
