/*
 * Supplies a small rig as JSON text for the pose and skin tests, which parse it through ChainRig
 * and compare against positions, angles and colours worked out from its numbers. In the setup pose
 * the lower bone starts at (1, 0) and ends at (2, 0).
 */
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

/// <summary>
/// Expected values elsewhere follow from this data, so a change here must be carried into the
/// tests. For example, "hold" and "lift" key the upper bone at 10 and 30 degrees, which is why a
/// half-finished mix is expected to give 20.
/// </summary>
internal static class RigFixtures
{
    /// <summary>
    /// Two one-unit bones end to end along +x; "bend" turns the lower one 90 degrees over one second;
    /// "hold" keys the upper at 10 degrees and "lift" at 30, "tilt" keys the lower only.
    /// </summary>
    public const string Chain = """
    {
      "name": "chain",
      "defaultMix": 0,
      "bones": [
        {"name": "root"},
        {"name": "upper", "parent": "root", "length": 1},
        {"name": "lower", "parent": "upper", "x": 1, "length": 1}
      ],
      "slots": [
        {"name": "body", "bone": "upper", "color": "#FFFFFF", "attachment": "plain"},
        {"name": "hat", "bone": "lower"}
      ],
      "skins": {
        "default": {
          "attachments": {
            "body": {
              "plain": {"type": "circle", "radius": 0.5, "fill": "#FFFFFF"},
              "sad": {"type": "ellipse", "radiusX": 0.5, "radiusY": 0.2, "fill": "#FFFFFF"}
            }
          }
        },
        "7_1": {
          "attachments": {"hat": {"crown": {"type": "polygon", "points": [[0, 0], [1, 0], [0.5, 1]], "fill": "#FFC83D"}}},
          "slots": {"body": {"color": "#3BA7FF"}, "hat": {"attachment": "crown"}}
        },
        "7_2": {
          "slots": {"body": {"color": "#FF5A3C", "attachment": "sad"}}
        }
      },
      "animations": {
        "bend": {"bones": {"lower": {"rotate": [{"time": 0, "value": 0}, {"time": 1, "value": 90}]}}},
        "hold": {"duration": 1, "bones": {"upper": {"rotate": [{"time": 0, "value": 10}]}, "lower": {"rotate": [{"time": 0, "value": 40}]}}},
        "lift": {"duration": 1, "bones": {"upper": {"rotate": [{"time": 0, "value": 30}]}}},
        "tilt": {"duration": 1, "bones": {"lower": {"rotate": [{"time": 0, "value": -20}]}}},
        "blink": {
          "duration": 1,
          "slots": {"body": {"attachment": [{"time": 0, "name": "plain"}, {"time": 0.5, "name": "sad"}],
                             "color": [{"time": 0, "color": "#FFFFFF"}, {"time": 1, "color": "#00000000"}]}}
        }
      }
    }
    """;

    /// <summary>
    /// Parses afresh on each call, so tests do not share a Rig. Tests that count warnings pass a
    /// source name of their own.
    /// </summary>
    public static Rig ChainRig(string source = "chain.json") => RigLoader.Parse(Chain, source);
}
