/*
 * Checks an animator document entry by entry and turns the names in it into the indices and
 * objects the run-time types use. Read drives the work in dependency order: parameters and clips
 * first, then states, which may refer to clips, then transitions, which need the state index and
 * the parameters, and last the overlays. Each helper returns an array in document order, and that
 * order matters because a position serves as the index of a parameter or state. A fault throws at
 * once with a path to the entry, such as states[2] 'run', so no partly built controller gets out.
 */
using System.Text.Json;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

/// <summary>Builds an <see cref="AnimatorController"/> from a parsed document; faults throw <see cref="JsonContentException"/>.</summary>
internal static class AnimatorReader
{
    /// <summary>
    /// Without a rig the animation names of states and overlays are accepted unchecked; all other
    /// checks still run.
    /// </summary>
    public static AnimatorController Read(JsonElement root, string fallbackName, Rig? rig)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonContentException("(root)", "must be an object");
        var name = JsonContent.OptionalString(root, "name", "(root)") ?? fallbackName;
        var track = JsonContent.Int(root, "track", "(root)", 0);
        if (track < 0) throw new JsonContentException("track", "must not be negative");

        var parameters = ReadParameters(root);
        var clips = ReadClips(root);
        var clipByName = new Dictionary<string, TransformClip>(StringComparer.Ordinal);
        foreach (var c in clips)
        {
            // Clip names must be unique here because states pick their clip by name, and a second
            // clip of that name would make the choice ambiguous.
            if (!clipByName.TryAdd(c.Name, c)) throw new JsonContentException($"clips '{c.Name}'", "a clip of that name already exists");
        }

        var states = new List<AnimatorState>();
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var i = 0;
        foreach (var s in JsonContent.Array(root, "states", "(root)").EnumerateArray())
        {
            var entry = $"states[{i}]";
            var stateName = JsonContent.String(s, "name", entry);
            // Once the name is known it joins the path, so later messages show both position and
            // name.
            entry = $"states[{i}] '{stateName}'";
            // ReadTransitions tests for "any" before it looks up states, so a state of that name
            // could never be the source of its own transitions.
            if (stateName == "any") throw new JsonContentException(entry, "'any' names the any-state in transitions");
            if (!stateIndex.TryAdd(stateName, i)) throw new JsonContentException(entry, "a state of that name already exists");
            var animation = JsonContent.OptionalString(s, "animation", entry);
            if (animation is not null && rig is not null && rig.FindAnimation(animation) is null)
                throw new JsonContentException($"{entry}.animation", $"rig '{rig.Name}' has no animation '{animation}'");
            TransformClip? clip = null;
            // With no clip named, the && stops early and clip keeps its null; with a known name,
            // TryGetValue fills it in.
            if (JsonContent.OptionalString(s, "clip", entry) is { } clipName && !clipByName.TryGetValue(clipName, out clip))
                throw new JsonContentException($"{entry}.clip", $"unknown clip '{clipName}'");
            var speed = JsonContent.Float(s, "speed", entry, 1f);
            if (speed < 0f) throw new JsonContentException($"{entry}.speed", "must not be negative");
            // i is both the place in the list and the state's Index, which the controller's
            // constructor requires to match.
            states.Add(new AnimatorState(i, stateName, animation, clip, JsonContent.Bool(s, "loop", entry, true), speed));
            i++;
        }
        if (states.Count == 0) throw new JsonContentException("states", "a controller needs at least one state");

        // The first state in the document is the default when none is named. This relies on the
        // empty check above, since states[0] must exist.
        var defaultName = JsonContent.OptionalString(root, "defaultState", "(root)") ?? states[0].Name;
        if (!stateIndex.TryGetValue(defaultName, out var defaultState))
            throw new JsonContentException("defaultState", $"unknown state '{defaultName}'");

        var transitions = ReadTransitions(root, stateIndex, parameters);
        var overlays = ReadOverlays(root, track, rig);
        return new AnimatorController(name, parameters, states.ToArray(), transitions, defaultState, track, overlays, clips);
    }

    public static TransformClip[] ReadClips(JsonElement root)
    {
        // AnimatorControllerLoader.LoadClips passes its root straight to this method, so the check
        // made in Read does not cover that path. Repeated clip names are not rejected here; only
        // Read does that.
        if (root.ValueKind != JsonValueKind.Object) throw new JsonContentException("(root)", "must be an object");
        var list = new List<TransformClip>();
        var clips = JsonContent.Array(root, "clips", "(root)", required: false);
        if (clips.ValueKind != JsonValueKind.Array) return [];
        var i = 0;
        foreach (var c in clips.EnumerateArray()) list.Add(TransformClipReader.Read(c, $"clips[{i++}]"));
        return list.ToArray();
    }

    private static AnimatorParameter[] ReadParameters(JsonElement root)
    {
        var list = new List<AnimatorParameter>();
        // Comparison is ordinal, so "Speed" and "speed" count as two parameters.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var parameters = JsonContent.Array(root, "parameters", "(root)", required: false);
        if (parameters.ValueKind != JsonValueKind.Array) return [];
        var i = 0;
        foreach (var p in parameters.EnumerateArray())
        {
            var entry = $"parameters[{i++}]";
            var name = JsonContent.String(p, "name", entry);
            entry = $"{entry} '{name}'";
            if (!seen.Add(name)) throw new JsonContentException(entry, "a parameter of that name already exists");
            var typeName = JsonContent.String(p, "type", entry);
            var type = typeName switch
            {
                "bool" => AnimatorParameterType.Bool,
                "int" => AnimatorParameterType.Int,
                "float" => AnimatorParameterType.Float,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw new JsonContentException($"{entry}.type", $"unknown type '{typeName}' (bool, int, float, trigger)"),
            };
            // All types are stored as a float, which is what AnimatorCondition.Holds compares: a
            // bool default of true becomes 1. A trigger starts at 0, and a "default" given for it
            // is not read.
            var value = type switch
            {
                AnimatorParameterType.Bool => JsonContent.Bool(p, "default", entry, false) ? 1f : 0f,
                AnimatorParameterType.Int => JsonContent.Int(p, "default", entry, 0),
                AnimatorParameterType.Float => JsonContent.Float(p, "default", entry, 0f),
                _ => 0f,
            };
            list.Add(new AnimatorParameter(name, type, value));
        }
        return list.ToArray();
    }

    private static AnimatorTransition[] ReadTransitions(JsonElement root, Dictionary<string, int> states, AnimatorParameter[] parameters)
    {
        var list = new List<AnimatorTransition>();
        var transitions = JsonContent.Array(root, "transitions", "(root)", required: false);
        if (transitions.ValueKind != JsonValueKind.Array) return [];
        var i = 0;
        foreach (var t in transitions.EnumerateArray())
        {
            var entry = $"transitions[{i++}]";
            var fromName = JsonContent.String(t, "from", entry);
            var toName = JsonContent.String(t, "to", entry);
            entry = $"{entry} ({fromName} -> {toName})";
            // "any" becomes -1, which the controller files separately from the per-state lists. It
            // is special only as a source: as a target it fails the lookup below, since no state
            // can have that name.
            var from = fromName == "any" ? AnimatorTransition.AnyState
                : states.TryGetValue(fromName, out var f) ? f : throw new JsonContentException($"{entry}.from", $"unknown state '{fromName}'");
            if (!states.TryGetValue(toName, out var to)) throw new JsonContentException($"{entry}.to", $"unknown state '{toName}'");
            var conditions = new List<AnimatorCondition>();
            var cs = JsonContent.Array(t, "conditions", entry, required: false);
            if (cs.ValueKind == JsonValueKind.Array)
            {
                var j = 0;
                foreach (var c in cs.EnumerateArray()) conditions.Add(ReadCondition(c, $"{entry}.conditions[{j++}]", parameters));
            }
            // Presence is recorded apart from the value, because the fallback of 1 looks the same
            // as an explicit 1. Leaving exitTime out gives HasExitTime false with an ExitTime of
            // 1; writing 0 gives true and 0.
            var hasExit = t.TryGetProperty("exitTime", out _);
            var exit = JsonContent.Float(t, "exitTime", entry, 1f);
            if (exit < 0f) throw new JsonContentException($"{entry}.exitTime", "must not be negative");
            var duration = JsonContent.Float(t, "duration", entry, 0.1f);
            if (duration < 0f) throw new JsonContentException($"{entry}.duration", "must not be negative");
            // An explicit exitTime of 0 passes this test even without conditions, since only its
            // presence is looked at.
            if (!hasExit && conditions.Count == 0)
                throw new JsonContentException(entry, "needs conditions or an exitTime, or it would fire at once");
            list.Add(new AnimatorTransition(from, to, conditions.ToArray(), hasExit, exit, duration,
                JsonContent.Bool(t, "canTransitionToSelf", entry, false)));
        }
        return list.ToArray();
    }

    private static AnimatorCondition ReadCondition(JsonElement c, string entry, AnimatorParameter[] parameters)
    {
        var name = JsonContent.String(c, "param", entry);
        // The position found is what the condition stores, so parameters must be the same array,
        // in the same order, that is given to the controller.
        var index = Array.FindIndex(parameters, p => p.Name == name);
        if (index < 0) throw new JsonContentException($"{entry}.param", $"unknown parameter '{name}'");
        var type = parameters[index].Type;
        var flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        // Bool and trigger conditions may leave out the operator and mean "if". For an int or
        // float the null stays and ends in the "is missing" error below.
        var op = JsonContent.OptionalString(c, "op", entry) ?? (flag ? "if" : null);
        var mode = op switch
        {
            "if" => AnimatorConditionMode.If,
            "ifNot" => AnimatorConditionMode.IfNot,
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            null => throw new JsonContentException($"{entry}.op", "is missing (>, <, ==, !=)"),
            _ => throw new JsonContentException($"{entry}.op", $"unknown operator '{op}' (if, ifNot, >, <, ==, !=)"),
        };
        // Flags are tested only for being set or not, and numbers only by comparison. A trigger
        // takes "if" alone, so "ifNot" on one is rejected here though it is a known operator.
        var fits = type switch
        {
            AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            AnimatorParameterType.Trigger => mode is AnimatorConditionMode.If,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits) throw new JsonContentException($"{entry}.op", $"'{op}' does not apply to {type.ToString().ToLowerInvariant()} parameter '{name}'");
        // If and IfNot compare with zero and ignore the threshold, so a flag needs no "value". For
        // a number it is required: { "param": "speed", "op": ">", "value": 0.5 } holds at 0.6 but
        // not at 0.5.
        var threshold = flag ? 0f : JsonContent.RequiredFloat(c, "value", entry);
        return new AnimatorCondition(index, mode, threshold);
    }

    private static AnimatorOverlay[] ReadOverlays(JsonElement root, int track, Rig? rig)
    {
        var list = new List<AnimatorOverlay>();
        var overlays = JsonContent.Array(root, "overlays", "(root)", required: false);
        if (overlays.ValueKind != JsonValueKind.Array) return [];
        var i = 0;
        foreach (var o in overlays.EnumerateArray())
        {
            var entry = $"overlays[{i++}]";
            // The fallback is the track just above the states' one: with states on track 0, an
            // overlay that names no track goes on 1.
            var t = JsonContent.Int(o, "track", entry, track + 1);
            // An overlay on the states' own track would compete with the animations they play
            // there.
            if (t == track || t < 0) throw new JsonContentException($"{entry}.track", $"must be another track than the states' track {track}");
            var animation = JsonContent.String(o, "animation", entry);
            if (rig is not null && rig.FindAnimation(animation) is null)
                throw new JsonContentException($"{entry}.animation", $"rig '{rig.Name}' has no animation '{animation}'");
            list.Add(new AnimatorOverlay(t, animation, JsonContent.Bool(o, "loop", entry, true)));
        }
        return list.ToArray();
    }
}
