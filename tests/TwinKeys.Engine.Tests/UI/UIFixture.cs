/*
 * Gives UI tests a runtime with a canvas, a pointer they can script and helpers that record
 * results. A test sets fields on ScriptedPointer and steps frames; the runtime's ReadInput hook
 * then passes that pointer to the input system as its source. ClickLog notes the pointer events
 * that reach an object, and AreaRenderer measures the geometry that is drawn. Pointer state must
 * be set before the frame that should see it.
 */
using System.Numerics;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

/// <summary>A runtime with one canvas and a scripted pointer (canvas coordinates).</summary>
internal sealed class UIFixture
{
    /// <summary>
    /// The fixed seed gives each fixture the same random sequence.
    /// </summary>
    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly Canvas Canvas;
    public readonly ScriptedPointer Pointer = new();

    public UIFixture()
    {
        Canvas = NewCanvas("Canvas", 0);
        // Replaces the runtime's input reading, so frames see the scripted pointer instead of a
        // device.
        Runtime.ReadInput = () => Runtime.Input.Update(Pointer);
    }

    public UIEventSystem Events => UIEventSystem.Of(Runtime);

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = Runtime.Scenes.Active.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element under <paramref name="parent"/> placed by anchors, pivot, position and size delta.</summary>
    public static UIRect Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A centre-anchored image whose rectangle is <paramref name="area"/> in its parent's space (the canvas at the top).</summary>
    public static T Box<T>(Component parent, string name, Rect area) where T : Component, new()
    {
        // With anchors and pivot all at zero, the anchored position is the rectangle's minimum
        // corner and the size delta its full size. The area can therefore be passed on without
        // conversion.
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, area.Min, area.Size);
        return rect.SceneObject.AddComponent<T>();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>Press and release in one frame at <paramref name="at"/>.</summary>
    public void Tap(Vector2 at)
    {
        // The pointer stays at this position after the tap, so later frames still see it there.
        Pointer.Position = at;
        Pointer.TapNext = true;
        Runtime.RunFrame();
    }
}

internal sealed class ScriptedPointer : IInputSource
{
    /// <summary>
    /// The middle of a 1920 × 1080 canvas.
    /// </summary>
    public Vector2 Position = new(960f, 540f);
    public bool Held;
    public bool TapNext;
    public readonly List<Vector2> Clicks = new();

    /// <summary>
    /// Writes the scripted state into the frame, position first. Held lasts until a test changes
    /// it, while TapNext and Clicks are used up here and so count for one frame only. Clearing the
    /// list keeps its capacity, so refilling it need not allocate.
    /// </summary>
    public void Fill(InputFrame frame)
    {
        frame.MovePointer(Position);
        if (Held) frame.HoldPointer();
        if (TapNext) frame.TapPointer();
        TapNext = false;
        foreach (var c in Clicks) frame.AddClick(c);
        Clicks.Clear();
    }
}

/// <summary>Records what was clicked, in order.</summary>
internal sealed class ClickLog : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Entries join the event and the component's name, such as "down play", so one string shows
    /// both what happened and where.
    /// </summary>
    public readonly List<string> Events = new();

    public void OnPointerClick(PointerEventData data) => Events.Add("click " + Name);

    public void OnPointerDown(PointerEventData data) => Events.Add("down " + Name);

    public void OnPointerUp(PointerEventData data) => Events.Add("up " + Name);
}

/// <summary>Sums the area of every triangle and textured quad drawn, in screen pixels.</summary>
internal sealed class AreaRenderer : RendererBase
{
    /// <summary>
    /// Overlapping shapes are each counted in full, so this can exceed the area they cover on
    /// screen.
    /// </summary>
    public float Area;
    public int Quads;
    /// <summary>
    /// Min and Max start at opposite extremes so that the first point replaces both. After a frame
    /// without geometry Min is still greater than Max.
    /// </summary>
    public Vector2 Min = new(float.MaxValue);
    public Vector2 Max = new(float.MinValue);

    public override Vector2 ScreenSize => new(1920f, 1080f);

    /// <summary>
    /// Starts the sums afresh, so a test has to read them before the next frame begins.
    /// </summary>
    protected override void OnBeginFrame(Color clear)
    {
        Area = 0f;
        Quads = 0;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
    }

    protected override void OnEndFrame()
    {
    }

    protected override void OnTransformChanged(in Matrix3x2 toScreen)
    {
    }

    protected override void OnClipChanged(Rect? screenClip)
    {
    }

    protected override void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        // Takes the vertices in separate groups of three; one or two left over at the end are
        // ignored.
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            Min = Vector2.Min(Min, Vector2.Min(a, Vector2.Min(b, c)));
            Max = Vector2.Max(Max, Vector2.Max(a, Vector2.Max(b, c)));
            // Half the cross product of two edges. The absolute value makes the winding order
            // irrelevant: (0,0), (4,0), (0,3) gives 12 × 0.5 = 6 either way round.
            Area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
    }

    protected override void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        Quads++;
        // Corners 0 and 2 are taken as opposite corners of an upright rectangle, so width times
        // height gives the area.
        var a = corners[0];
        var c = corners[2];
        Min = Vector2.Min(Min, Vector2.Min(a, c));
        Max = Vector2.Max(Max, Vector2.Max(a, c));
        Area += MathF.Abs((c.X - a.X) * (c.Y - a.Y));
    }

    protected override TextureHandle OnLoadTexture(string fullPath, out string error)
    {
        // Reads no file: each path succeeds with an equal handle and an empty error.
        error = "";
        return new TextureHandle(1, 64, 64);
    }

    protected override FontHandle OnLoadFont(string fullPath, out string error)
    {
        error = "";
        return new FontHandle(1);
    }

    protected override int OnFontTextureId(FontHandle font) => -1;

    protected override void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
    }

    /// <summary>
    /// Treats each character as half the font size wide, so widths can be worked out by hand: four
    /// characters at size 56 measure 112 × 56.
    /// </summary>
    protected override Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
}
