using System.Numerics;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Where an on-screen control lies, for the kit's touch controls: inside its rectangle, while the
/// rectangle is shown and nothing of the UI in front of it (a panel, its dimmer) takes the point.
/// </summary>
public sealed class UIRectHitArea : ICanvasHitArea
{
    public UIRectHitArea(UIRect rect) => Rect = rect ?? throw new ArgumentNullException(nameof(rect));

    public UIRect Rect { get; }

    public bool Contains(Vector2 canvasPoint)
    {
        if (Rect.IsDestroyed || !Rect.SceneObject.ActiveInHierarchy) return false;
        if (!Rect.ContainsCanvasPoint(canvasPoint)) return false;
        var front = UIEventSystem.Of(Rect.Runtime).RaycastAt(canvasPoint);
        return front is null || IsUnder(front.Transform);
    }

    private bool IsUnder(TwinKeys.Engine.Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, Rect.Transform)) return true;
        }
        return false;
    }
}
