/*
 * Draws a schematic picture of the running scene straight from its live objects, with no sprites
 * or scene camera involved. Draw makes two passes over the collected objects: the first finds the
 * middle of their positions, the second paints markers and collider crosses over the grid.
 * ToScreen does the mapping for grid, squares and crosses alike, so they stay aligned as long as
 * they share one centre and scale. The two lists are scratch space refilled during each Draw, so a
 * call must not overlap another on the same instance.
 */
using System.Drawing;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Host;

/// <summary>
/// The picture drawn until the game's own rendering exists: every live object as a small filled
/// square, every collider as a cross at its centre (gold for triggers). The camera frames all
/// objects, 64 pixels per unit at a 1080-pixel-high window.
/// </summary>
internal sealed class DebugView
{
    private const float PixelsPerUnitAt1080 = 64f;
    private const float MarkerSize = 0.3f;

    private static readonly Color Stone = Color.FromArgb(0x5B, 0x62, 0x75);
    private static readonly Color Outline = Color.FromArgb(0x10, 0x12, 0x1A);
    private static readonly Color Water = Color.FromArgb(0x3B, 0xA7, 0xFF);
    private static readonly Color Gold = Color.FromArgb(0xFF, 0xC8, 0x3D);
    private static readonly Color Inactive = Color.FromArgb(0x3A, 0x3F, 0x50);
    private static readonly Color Grid = Color.FromArgb(0x28, 0x2D, 0x42);
    private static readonly Color Axis = Color.FromArgb(0x44, 0x4B, 0x63);

    /// <summary>
    /// Kept between frames so that drawing need not allocate new lists each time.
    /// </summary>
    private readonly List<SceneObject> _objects = new();
    private readonly List<Collider> _colliders = new();

    public void Draw(RaylibWindow window, GameRuntime runtime)
    {
        _objects.Clear();
        runtime.CollectObjects(_objects);
        if (_objects.Count == 0) return;

        // Starting from inverted extremes lets the first finite position set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var obj in _objects)
        {
            var p = obj.Transform.Position2;
            // A single NaN or infinite position would otherwise spoil the centre, and with it the
            // placing of everything drawn.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Still inverted means no object had a finite position, so there is no centre to draw
        // around.
        if (min.X > max.X) return;
        var centre = (min + max) / 2;
        // Zoom follows the window height alone, not the spread of the objects: 1080 pixels give 64
        // per unit, 540 give 32.
        float scale = window.Height / 1080f * PixelsPerUnitAt1080;
        var screenCentre = new Vector2(window.Width / 2f, window.Height / 2f);

        DrawGrid(window, centre, screenCentre, scale);

        float marker = MarkerSize * scale;
        foreach (var obj in _objects)
        {
            var at = ToScreen(obj.Transform.Position2, centre, screenCentre, scale);
            var topLeft = at - new Vector2(marker / 2);
            RaylibWindow.FillRect(topLeft, new Vector2(marker), obj.ActiveInHierarchy ? Stone : Inactive);
            RaylibWindow.OutlineRect(topLeft, new Vector2(marker), 2f, Outline);

            // Cleared per object, or the colliders of earlier objects would be drawn again with
            // this object's transform.
            _colliders.Clear();
            obj.GetComponents(_colliders);
            foreach (var collider in _colliders)
            {
                // The offset is local to the object, so it goes through the transform before being
                // mapped to the screen.
                var c = ToScreen(obj.Transform.TransformPoint(collider.Offset), centre, screenCentre, scale);
                var colour = collider.IsTrigger ? Gold : Water;
                // Each arm is a full marker long, so the cross spans twice the square's width and
                // stays visible over it.
                RaylibWindow.Line(c - new Vector2(marker, 0), c + new Vector2(marker, 0), 2f, colour);
                RaylibWindow.Line(c - new Vector2(0, marker), c + new Vector2(0, marker), 2f, colour);
            }
        }
    }

    /// <summary>One line per world unit, the axes through the origin a little brighter.</summary>
    private static void DrawGrid(RaylibWindow window, Vector2 centre, Vector2 screenCentre, float scale)
    {
        // Half the window in world units: 1920 by 1080 at scale 64 gives 15 by about 8.44.
        // Rounding outwards then makes the lines reach the window's edges; around centre 0, y runs
        // from -9 to 9.
        float halfWidth = window.Width / 2f / scale, halfHeight = window.Height / 2f / scale;
        int left = (int)MathF.Floor(centre.X - halfWidth), right = (int)MathF.Ceiling(centre.X + halfWidth);
        int bottom = (int)MathF.Floor(centre.Y - halfHeight), top = (int)MathF.Ceiling(centre.Y + halfHeight);
        for (int x = left; x <= right; x++)
        {
            var a = ToScreen(new Vector2(x, bottom), centre, screenCentre, scale);
            var b = ToScreen(new Vector2(x, top), centre, screenCentre, scale);
            RaylibWindow.Line(a, b, 1f, x == 0 ? Axis : Grid);
        }
        for (int y = bottom; y <= top; y++)
        {
            var a = ToScreen(new Vector2(left, y), centre, screenCentre, scale);
            var b = ToScreen(new Vector2(right, y), centre, screenCentre, scale);
            RaylibWindow.Line(a, b, 1f, y == 0 ? Axis : Grid);
        }
    }

    // World y grows upwards, the window's downwards.
    private static Vector2 ToScreen(Vector2 world, Vector2 centre, Vector2 screenCentre, float scale) =>
        new(screenCentre.X + (world.X - centre.X) * scale, screenCentre.Y - (world.Y - centre.Y) * scale);
}
