using System.Numerics;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Base of the layout groups: they place their object's active direct children (those with a
/// <see cref="UIRect"/>) once at the first frame and then every late step, so a child shown, hidden or
/// resized is placed before the next draw, and again whenever the group is enabled. A child is anchored at the group's top-left corner and keeps its
/// own pivot; only its anchored position (and for grids its size) is written, and writing an unchanged
/// value costs nothing.
/// </summary>
public abstract class UILayout : Component
{
    private UIRect? _rect;

    /// <summary>Space kept free inside every edge of the group, canvas units.</summary>
    public float Padding { get; set; }

    /// <summary>The group's own rectangle.</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>Size the children take up, padding included, as of the last <see cref="Arrange"/>.</summary>
    public Vector2 ContentSize { get; protected set; }

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    // A screen shown again is placed at once, before anything reads where its buttons are.
    protected override void OnEnable() => Arrange();

    protected override void OnStart() => Arrange();

    protected override void OnLateUpdate() => Arrange();

    /// <summary>The number of children that take part in the layout.</summary>
    protected int CountChildren()
    {
        var count = 0;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (IsLaidOut(transform.GetChild(i).SceneObject)) count++;
        }
        return count;
    }

    protected static bool IsLaidOut(SceneObject child) => child.ActiveSelf && child.GetComponent<UIRect>() is not null;

    /// <summary>Puts <paramref name="child"/>'s top-left corner at <paramref name="topLeft"/> of the group (group space from its top-left).</summary>
    protected static void PlaceTopLeft(UIRect child, Vector2 topLeft, Vector2 size)
    {
        if (child.AnchorMin != Vector2.Zero || child.AnchorMax != Vector2.Zero) child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + size * child.Pivot;
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="room"/>; a block larger than the room starts at 0.</summary>
    protected static float AlignOffset(UILayoutAlign align, float room, float used)
    {
        var free = room - used;
        if (free <= 0f || !float.IsFinite(free)) return 0f;
        return align switch
        {
            UILayoutAlign.Center => free * 0.5f,
            UILayoutAlign.End => free,
            _ => 0f,
        };
    }
}
