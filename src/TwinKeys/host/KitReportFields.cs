/*
 * Adds character and pickup fields to the host's report the first time a loaded scene contains a
 * Character. Attach hooks the scene-loaded event and hands the report methods instead of values,
 * so each call searches whichever scene is active at that moment. The character description also
 * feeds the state hash.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Host;

/// <summary>
/// Report fields of levels made of kit characters: once a scene with such characters loads, the report
/// gets <c>characters</c> (name, final position rounded to 0.01, movement state, condition, deaths) and
/// <c>pickups</c> (coins taken).
/// </summary>
public sealed class KitReportFields
{
    /// <summary>
    /// Serves as field name, as the key of the state hash entry and as the mark that registration
    /// has been done.
    /// </summary>
    public const string Characters = "characters";
    public const string Pickups = "pickups";

    private readonly GameRuntime _runtime;
    private readonly List<Character> _characters = new();
    private readonly List<Pickup> _pickups = new();

    private KitReportFields(GameRuntime runtime) => _runtime = runtime;

    public static void Attach(GameHost host)
    {
        var fields = new KitReportFields(host.Runtime);
        host.Runtime.Scenes.SceneLoaded += scene =>
        {
            // Inactive characters count too. The HasField test keeps later scenes from registering
            // again, which the delegates do not need because they look up the active scene
            // themselves.
            if (scene.FindObjectOfType<Character>(includeInactive: true) is null || host.Report.HasField(Characters)) return;
            host.Report.SetField(Characters, fields.DescribeCharacters);
            host.Report.SetField(Pickups, fields.CountPickups);
            // Where the characters stand is hashed with every object; what they are doing is hashed here.
            host.Report.AddToStateHash(Characters, () => JsonSerializer.Serialize(fields.DescribeCharacters()));
        };
    }

    private object? DescribeCharacters()
    {
        // The search list is reused between calls and emptied first, so characters of an earlier
        // call are not described again; the returned list is new each time.
        _characters.Clear();
        _runtime.Scenes.Active.FindObjectsOfType(_characters, includeInactive: true);
        var list = new List<CharacterEntry>(_characters.Count);
        foreach (var c in _characters)
        {
            // Halves round away from zero: 0.125 becomes 0.13, and -0.125 becomes -0.13. A
            // character without a DeathCounter reports 0 deaths.
            var p = c.Transform.Position2;
            list.Add(new CharacterEntry(
                c.Name,
                Math.Round(p.X, 2, MidpointRounding.AwayFromZero),
                Math.Round(p.Y, 2, MidpointRounding.AwayFromZero),
                c.MovementState.CurrentState.ToString(),
                c.ConditionState.CurrentState.ToString(),
                c.GetComponent<DeathCounter>()?.Deaths ?? 0));
        }
        return list;
    }

    /// <summary>
    /// Sums the picks in the active scene only, so takings from a scene left earlier are not
    /// included.
    /// </summary>
    private object? CountPickups()
    {
        _pickups.Clear();
        _runtime.Scenes.Active.FindObjectsOfType(_pickups, includeInactive: true);
        var count = 0;
        foreach (var p in _pickups) count += p.Picks;
        return count;
    }

    /// <summary>
    /// The JSON names are used by the report and by the hashed text alike, so renaming, adding or
    /// reordering a property changes the state hash.
    /// </summary>
    private sealed record CharacterEntry(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("x")] double X,
        [property: JsonPropertyName("y")] double Y,
        [property: JsonPropertyName("movementState")] string MovementState,
        [property: JsonPropertyName("condition")] string Condition,
        [property: JsonPropertyName("deaths")] int Deaths);
}
