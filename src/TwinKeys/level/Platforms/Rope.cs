using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// The description of a rope of segments, as level authoring turns it into pieces and joints. Nothing of it
/// runs in play; the rope's prefab draws it once along its nodes.
/// </summary>
public sealed class Rope : Component
{
    public List<SpriteRenderer> SegmentTemplates = new();

    public SegmentSelectionMode SegmentsMode;

    public LineOverflowMode OverflowMode;

    public bool useBendLimit = true;

    public int bendLimit = 45;

    public bool HangFirstSegment;

    public bool HangLastSegment;

    public Vector2 FirstSegmentConnectionAnchor;

    public Vector2 LastSegmentConnectionAnchor;

    public bool BreakableJoints;

    public float BreakForce = 100f;

    public float overlapFactor;

    /// <summary>Points of the rope, relative to its object.</summary>
    public List<Vector3> nodes = new() { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) };

    public bool EnablePhysics = true;
}
