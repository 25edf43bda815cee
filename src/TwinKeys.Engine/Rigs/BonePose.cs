namespace TwinKeys.Engine.Rigs;

/// <summary>A bone's posed transform relative to its parent (rig units, degrees).</summary>
public struct BonePose
{
    public float X;
    public float Y;
    public float Rotation;
    public float ScaleX;
    public float ScaleY;
}
