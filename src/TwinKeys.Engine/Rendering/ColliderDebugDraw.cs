/*
 * Gathers the colliders afresh on each call and strokes their bounds in world units under the
 * camera's transform.
 */
using TwinKeys.Engine.Physics;

namespace TwinKeys.Engine.Rendering;

/// <summary>Outlines every live collider's bounds over the world (solid: white, triggers: gold); a debugging aid.</summary>
public sealed class ColliderDebugDraw
{
    private readonly List<Collider> _colliders = new();

    public void Draw(IRenderer renderer, WorldCamera camera, GameRuntime runtime)
    {
        // The list is reused between calls, so the previous call's colliders are dropped first.
        _colliders.Clear();
        runtime.FindObjectsOfType(_colliders);
        renderer.PushTransform(camera.WorldToScreenMatrix);
        // Widths are in world units under this transform; at 100 pixels per unit, 0.02 units gives
        // a two-pixel stroke.
        var width = 2f / camera.PixelsPerUnit;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var b = c.Bounds;
            var rect = new Rect(b.Min.X, b.Min.Y, b.Max.X - b.Min.X, b.Max.Y - b.Min.Y);
            renderer.OutlineRect(rect, width, c.IsTrigger ? NeutralColors.Debug : Color.White.WithAlpha(0.8f));
        }
        renderer.PopTransform();
    }
}
