using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Mechanisms;

/// <summary>Falling or running water: scrolls its texture along y (or x) with time.</summary>
public class Fountain : Component
{
    public float scrollSpeed = 1.5f;

    /// <summary>Scroll along x rather than y.</summary>
    public bool horizontal;

    private ScrollingTexture? _water;
    private float offset;

    protected override void OnStart()
    {
        _water = GetComponentInChildren<ScrollingTexture>();
        if (_water is not null) _water.Speed = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (_water is null) return;
        offset = (float)Time.Time * scrollSpeed;
        _water.Offset = horizontal ? new Vector2(offset, 0f) : new Vector2(0f, offset);
    }
}
