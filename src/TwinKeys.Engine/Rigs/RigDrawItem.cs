using System.Numerics;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// One shape to draw: an attachment, its frame-to-world transform, and the colours after slot tinting.
/// </summary>
public struct RigDrawItem
{
    public int Slot;
    public Attachment Attachment;
    public Matrix3x2 World;
    public RgbaColor Fill;
    public RgbaColor Outline;
}
