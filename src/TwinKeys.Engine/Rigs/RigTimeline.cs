namespace TwinKeys.Engine.Rigs;

/// <summary>
/// Keys for one property of one bone or slot. Bone values are relative to the setup pose (rotation
/// and translation add, scale multiplies); slot colours multiply the slot's setup colour.
/// </summary>
public abstract class RigTimeline
{
    protected RigTimeline(int propertyId) => PropertyId = propertyId;

    /// <summary>Identifies the keyed property within its rig, so a mix knows which values two animations share.</summary>
    public int PropertyId { get; }

    /// <summary>Time of the last key in seconds.</summary>
    public abstract float LastTime { get; }

    /// <summary>
    /// Moves the posed value towards the keyed value at <paramref name="time"/> by <paramref name="alpha"/>
    /// (1 replaces it, 0 leaves it).
    /// </summary>
    public abstract void Apply(RigPose pose, float time, float alpha);

    internal static int BoneProperty(int bone, int kind) => bone * 3 + kind;

    internal static int SlotProperty(int boneCount, int slot, int kind) => boneCount * 3 + slot * 2 + kind;
}
