namespace TwinKeys.Engine.Rigs;

/// <summary>
/// A bone of a rig and its setup pose, relative to its parent: position in rig units, rotation in
/// degrees (counter-clockwise; the bone points along its local +x), scale, and length along +x.
/// </summary>
public sealed record BoneData(
    string Name,
    int Index,
    int ParentIndex,
    float X,
    float Y,
    float Rotation,
    float ScaleX,
    float ScaleY,
    float Length);
