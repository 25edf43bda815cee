using System.Text;
using System.Text.Json;
using TwinKeys.Engine;

namespace TwinKeys.Host;

/// <summary>
/// Builds the JSON report written at exit. The host fills scene, frame, errors and the state hash;
/// the game supplies the rest (won, deaths, lives, coins, level points, stored current scene,
/// analytics events) and any extra fields through <see cref="SetField"/>, and what else the state hash
/// covers through <see cref="AddToStateHash"/>. A field the game has not
/// supplied is written as null (events as an empty list).
/// </summary>
public sealed class ReportBuilder
{
    public const string Scene = "scene";
    public const string Frame = "frame";
    public const string Won = "won";
    public const string Deaths = "deaths";
    public const string Lives = "lives";
    public const string Coins = "coins";
    public const string LevelPoints = "levelPoints";
    public const string StoredCurrentScene = "storedCurrentScene";
    public const string Events = "events";
    public const string Errors = "errors";
    public const string StateHashField = "stateHash";

    private static readonly string[] HostFields = { Scene, Frame, Errors, StateHashField };
    private static readonly string[] GameFields = { Won, Deaths, Lives, Coins, LevelPoints, StoredCurrentScene, Events };

    private static readonly JsonSerializerOptions ValueOptions = new() { WriteIndented = false };

    private readonly List<KeyValuePair<string, Func<object?>>> _fields = new();
    private readonly List<KeyValuePair<string, Func<string>>> _stateParts = new();

    /// <summary>
    /// Adds state beyond the objects' places to the state hash, such as the stored progress or what the
    /// characters are doing; runs that end in the same places but differ there hash differently.
    /// The last call for a name wins.
    /// </summary>
    public void AddToStateHash(string name, Func<string> describe)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(describe);
        var index = _stateParts.FindIndex(p => p.Key == name);
        if (index >= 0) _stateParts[index] = new(name, describe);
        else _stateParts.Add(new(name, describe));
    }

    /// <summary>The state hash of the run as it stands: the objects, then each added part under its name.</summary>
    public string ComputeStateHash(GameRuntime runtime, List<string>? errors = null)
    {
        var text = new StringBuilder(StateHash.Describe(runtime));
        foreach (var (name, describe) in _stateParts)
        {
            try
            {
                text.Append("# ").Append(name).Append('\n').Append(describe()).Append('\n');
            }
            catch (Exception e)
            {
                errors?.Add($"state hash part '{name}' failed: {e.Message}");
            }
        }
        return StateHash.Hash(text.ToString()).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Supplies a game field or adds an extra one (e.g. character positions); the last call for a name wins.</summary>
    public void SetField(string name, Func<object?> provider)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(provider);
        if (Array.IndexOf(HostFields, name) >= 0)
            throw new ArgumentException($"report field '{name}' is written by the host", nameof(name));
        int index = _fields.FindIndex(f => f.Key == name);
        if (index >= 0) _fields[index] = new(name, provider);
        else _fields.Add(new(name, provider));
    }

    public bool HasField(string name) => _fields.Exists(f => f.Key == name);

    /// <summary>The report as indented JSON. Errors from field providers join the errors list.</summary>
    public string Build(GameRuntime runtime, IReadOnlyList<string> errors)
    {
        var allErrors = new List<string>(errors);
        var values = new List<KeyValuePair<string, JsonElement?>>();
        foreach (var (name, provider) in _fields)
        {
            try
            {
                values.Add(new(name, JsonSerializer.SerializeToElement(provider(), ValueOptions)));
            }
            catch (Exception e)
            {
                allErrors.Add($"report field '{name}' failed: {e.Message}");
                values.Add(new(name, null));
            }
        }

        var stateHash = ComputeStateHash(runtime, allErrors);

        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString(Scene, runtime.Scenes.ActiveSceneName);
            json.WriteNumber(Frame, runtime.Time.FrameCount);
            foreach (var name in GameFields)
            {
                if (name == Events) continue;
                WriteValue(json, name, Find(values, name), fallbackEmptyArray: false);
            }
            WriteValue(json, Events, Find(values, Events), fallbackEmptyArray: true);
            json.WriteStartArray(Errors);
            foreach (var error in allErrors) json.WriteStringValue(error);
            json.WriteEndArray();
            json.WriteString(StateHashField, stateHash);
            foreach (var (name, value) in values)
            {
                if (Array.IndexOf(GameFields, name) < 0) WriteValue(json, name, (true, value), fallbackEmptyArray: false);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public void Write(string path, GameRuntime runtime, IReadOnlyList<string> errors)
    {
        File.WriteAllText(path, Build(runtime, errors), new UTF8Encoding(false));
    }

    private static (bool Found, JsonElement? Value) Find(List<KeyValuePair<string, JsonElement?>> values, string name)
    {
        foreach (var (key, value) in values)
        {
            if (key == name) return (true, value);
        }
        return (false, null);
    }

    private static void WriteValue(Utf8JsonWriter json, string name, (bool Found, JsonElement? Value) field, bool fallbackEmptyArray)
    {
        json.WritePropertyName(name);
        if (field.Value is { } element) element.WriteTo(json);
        else if (!field.Found && fallbackEmptyArray)
        {
            json.WriteStartArray();
            json.WriteEndArray();
        }
        else json.WriteNullValue();
    }
}
