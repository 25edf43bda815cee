using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>A stretch of one style on one line of a laid-out label; positions from the text block's top-left.</summary>
internal struct UITextRun
{
    public int Start;
    public int Length;
    public int Line;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    public float Size;
    public Vector2 Position;
    public float Width;
}
