/*
 * Converts between the dictionary SettingsStore keeps and the UTF-8 JSON bytes it puts on disk,
 * with no state held between calls. Writing wraps each value in an object whose single member
 * names its kind, so the kind survives the round trip. Reading goes from TryRead to TryReadRoot
 * for the version and the value table, then to TryReadEntry for each value; the first bad entry
 * fails the whole read, and SettingsStore falls back to its backup or the defaults. Member order,
 * spacing and further top-level members are not checked.
 */
using System.Buffers;
using System.Text.Json;

namespace TwinKeys.Engine.Storage;

/// <summary>
/// Reads and writes the settings file. The format is strict on purpose: anything that is not exactly
/// what <see cref="Write"/> produces counts as unreadable, so a damaged file is set aside whole
/// instead of half-trusted.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// TryReadRoot accepts this number alone, so raising it makes existing files unreadable unless
    /// the reader learns both.
    /// </summary>
    public const int Version = 1;
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string TextTag = "text";

    // Floats that JSON numbers cannot carry are written as these strings.
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    public static byte[] Write(Dictionary<string, StoredValue> values)
    {
        // The size is only a starting guess, 576 bytes for 10 values; the buffer grows when
        // needed.
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) Write(values, writer, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the file's bytes into <paramref name="buffer"/> through <paramref name="writer"/> (made with <see cref="WriterOptions"/>), allocating nothing.</summary>
    public static void Write(Dictionary<string, StoredValue> values, Utf8JsonWriter writer, ArrayBufferWriter<byte> buffer)
    {
        // Reset lets one writer serve many saves but does not empty the buffer: a caller that
        // reuses a buffer clears it first, or this document lands behind the previous one.
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredKind.Int:
                    writer.WriteNumber(IntTag, value.Int);
                    break;
                case StoredKind.Float:
                    WriteFloat(writer, value.Float);
                    break;
                // Text must not be null here: it would be written as JSON null, which TryReadEntry
                // refuses, and the whole file with it.
                default:
                    writer.WriteString(TextTag, value.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer commits its pending bytes to the buffer here, so the newline, which bypasses
        // the writer, has to come afterwards.
        writer.Flush();
        buffer.Write("\n"u8);
    }

    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what and where, for the log.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, StoredValue> values, out string problem)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            return TryReadRoot(document.RootElement, values, out problem);
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON ({ex.Message})";
        }
        catch (InvalidOperationException ex)
        {
            // Raised by the reader for text that is not valid UTF-8 inside a string.
            problem = $"not valid text ({ex.Message})";
        }
        catch (ArgumentException ex)
        {
            problem = $"not valid text ({ex.Message})";
        }
        // Reached only after an exception. When TryReadRoot returns false, entries read before the
        // bad one can remain in values, so callers use them only on true.
        values.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, StoredValue> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
        {
            problem = $"\"version\" is missing or not {Version}";
            return false;
        }
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            problem = "\"values\" is missing or not an object";
            return false;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadEntry(entry.Value, out var value))
            {
                problem = $"entry \"{entry.Name}\" is not one of {{\"int\":…}}, {{\"float\":…}}, {{\"text\":…}} with a value of that type";
                return false;
            }
            // Assigning rather than adding means a key that occurs twice keeps its last value
            // instead of throwing.
            values[entry.Name] = value;
        }
        problem = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;

        JsonProperty only = default;
        var count = 0;
        foreach (var property in element.EnumerateObject())
        {
            only = property;
            count++;
        }
        // {} counts 0 and {"int":1,"float":2} counts 2; both are refused, since the kind would be
        // missing or ambiguous.
        if (count != 1) return false;

        var payload = only.Value;
        switch (only.Name)
        {
            // A failed guard falls through to default, so 2.5 or 3000000000 under "int" is
            // refused, not rounded or cut.
            case IntTag when payload.ValueKind == JsonValueKind.Number && payload.TryGetInt32(out var i):
                value = StoredValue.OfInt(i);
                return true;
            case FloatTag when TryReadFloat(payload, out var f):
                value = StoredValue.OfFloat(f);
                return true;
            case TextTag when payload.ValueKind == JsonValueKind.String:
                value = StoredValue.OfText(payload.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // WriteNumber throws for NaN and the infinities, so those take the string branches.
        if (float.IsFinite(value)) writer.WriteNumber(FloatTag, value);
        else if (float.IsNaN(value)) writer.WriteString(FloatTag, NaNText);
        else writer.WriteString(FloatTag, value > 0 ? PositiveInfinityText : NegativeInfinityText);
    }

    private static bool TryReadFloat(JsonElement payload, out float value)
    {
        value = 0f;
        if (payload.ValueKind == JsonValueKind.Number)
        {
            // A number too large for a float is damage, not a value to clamp.
            if (!payload.TryGetDouble(out var d)) return false;
            // The cast turns 1e39 into infinity, which the next line refuses; 0.1 comes back as
            // the same float that was written.
            value = (float)d;
            return float.IsFinite(value);
        }
        if (payload.ValueKind != JsonValueKind.String) return false;
        // Matching is exact, so "nan" is refused, and so is a number in quotes such as "0.5".
        switch (payload.GetString())
        {
            case NaNText: value = float.NaN; return true;
            case PositiveInfinityText: value = float.PositiveInfinity; return true;
            case NegativeInfinityText: value = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
