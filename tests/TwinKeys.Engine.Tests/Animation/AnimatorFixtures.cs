/*
 * Supplies one controller as JSON text, which the animator tests parse against the chain rig and
 * then drive through its state and parameter names.
 */
namespace TwinKeys.Engine.Tests.Animation;

/// <summary>
/// State names, speeds, mix durations and the half-second clip are asserted or built into frame
/// counts by the tests, so changing one means reworking them. Level 3 leads to "pop" from any
/// state, which is why a test that wants a nonzero Level without that jump picks another number,
/// such as 2.
/// </summary>
internal static class AnimatorFixtures
{
    /// <summary>States over the test chain rig: "hold" and "lift" loop, "bend" plays once in one second.</summary>
    public const string Controller = """
    {
      "name": "test",
      "defaultState": "idle",
      "parameters": [
        {"name": "Moving", "type": "bool"},
        {"name": "Go", "type": "trigger"},
        {"name": "Level", "type": "int", "default": 1},
        {"name": "Speed", "type": "float"}
      ],
      "clips": [
        {"name": "pop", "length": 0.5, "scale": [{"time": 0, "x": 0, "y": 0, "curve": "easeOut"}, {"time": 0.5, "x": 1, "y": 1}]}
      ],
      "states": [
        {"name": "idle", "animation": "hold"},
        {"name": "moving", "animation": "lift", "speed": 2},
        {"name": "once", "animation": "bend", "loop": false},
        {"name": "pop", "clip": "pop", "loop": false}
      ],
      "transitions": [
        {"from": "any", "to": "pop", "conditions": [{"param": "Level", "op": "==", "value": 3}], "duration": 0},
        {"from": "idle", "to": "moving", "conditions": [{"param": "Moving"}], "duration": 0.2},
        {"from": "moving", "to": "idle", "conditions": [{"param": "Moving", "op": "ifNot"}]},
        {"from": "idle", "to": "once", "conditions": [{"param": "Go"}], "duration": 0},
        {"from": "once", "to": "idle", "exitTime": 1, "duration": 0},
        {"from": "pop", "to": "idle", "conditions": [{"param": "Speed", "op": ">", "value": 0.5}], "exitTime": 1}
      ]
    }
    """;
}
