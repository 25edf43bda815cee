/*
 * Turns a JSON tree into text by trying each node on one line first and breaking it up when it is
 * too long. The private Write calls itself for children one level deeper, and all levels append to
 * one StringBuilder. Line ends are a plain newline on every platform.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RigGen;

/// <summary>Indented JSON that keeps short arrays and objects on one line, so keys and points stay readable.</summary>
internal static class CompactJson
{
    private const int LineBudget = 150;

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int depth)
    {
        var flat = node?.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) ?? "null";
        // The indent counts towards the budget, but a property name before the value and the
        // spaces added below do not, so a line can run somewhat over. A null node stands for JSON
        // null.
        if (node is JsonValue || node is null || flat.Length + depth * 2 <= LineBudget)
        {
            sb.Append(flat.Replace(",", ", ").Replace("\":", "\": "));
            return;
        }
        var pad = new string(' ', (depth + 1) * 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            var i = 0;
            foreach (var (k, v) in obj)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(k)).Append(": ");
                Write(sb, v, depth + 1);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(' ', depth * 2).Append('}');
        }
        else if (node is JsonArray points && points.All(p => p is JsonArray { Count: 2 }))
        {
            // Point lists: as many points to a line as fit.
            sb.Append("[\n").Append(pad);
            var line = 0;
            for (var i = 0; i < points.Count; i++)
            {
                var text = points[i]!.ToJsonString().Replace(",", ", ");
                if (i > 0)
                {
                    // The first point is not tested, so each line holds at least one. With points
                    // like [1, 2] and an indent of 4, the 18th makes 136 + 6 + 4 = 146 and fits;
                    // the 19th wraps.
                    var wrap = line + text.Length + pad.Length > LineBudget;
                    sb.Append(wrap ? ",\n" + pad : ", ");
                    if (wrap) line = 0;
                }
                sb.Append(text);
                line += text.Length + 2;
            }
            sb.Append('\n').Append(' ', depth * 2).Append(']');
        }
        else if (node is JsonArray arr)
        {
            sb.Append("[\n");
            for (var i = 0; i < arr.Count; i++)
            {
                sb.Append(pad);
                Write(sb, arr[i], depth + 1);
                sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
            }
            sb.Append(' ', depth * 2).Append(']');
        }
    }
}
