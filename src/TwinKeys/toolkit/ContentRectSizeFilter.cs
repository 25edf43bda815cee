using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using Utilities.Common;

namespace Utilities.Components;

/// <summary>
/// Sizes a scroll content to the bounds of its children (plus <see cref="m_ContentSizeBonus"/>), centres the
/// children in it, and moves the content so that one child comes to the viewport's anchor.
/// </summary>
public sealed class ContentRectSizeFilter : Component
{
    public const string InvalidIndexMessage = "Index is invalid";

    public UIRect? m_Content;
    public float m_mMinTweenTime = 0.25f;
    public float m_mMaxTweenTime = 0.75f;
    public float m_TransitionSpeed = 10f;
    public List<UIRect>? m_Children;
    public int m_Index;
    public Vector2 m_ChildPosOffset;
    public Vector2 m_ContentSizeBonus;
    public Vector2 m_ChildTopRight;
    public Vector2 m_ChilBotLeft;

    /// <summary>Whether the child list is built once and kept (while the game runs) or rebuilt on every call (a designer's preview).</summary>
    public bool KeepChildList { get; set; } = true;

    public void AutoSize()
    {
        if (m_Content is null) return;
        if (m_Children is null || !KeepChildList)
        {
            m_Children ??= new List<UIRect>();
            m_Children.Clear();
            var t = m_Content.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).SceneObject.GetComponent<UIRect>() is { } r) m_Children.Add(r);
            }
        }
        m_ChildTopRight = Vector2.Zero;
        m_ChilBotLeft = Vector2.Zero;
        for (var i = 0; i < m_Children.Count; i++)
        {
            var child = m_Children[i];
            if (child.IsDestroyed) continue;
            m_ChildTopRight = Vector2.Max(m_ChildTopRight, child.TopRight());
            m_ChilBotLeft = Vector2.Min(m_ChilBotLeft, child.BotLeft());
        }
        var size = m_ChildTopRight - m_ChilBotLeft + m_ContentSizeBonus;
        m_Content.Size = Vector2.Max(size, Vector2.Zero);
    }

    public void RepositionChildren()
    {
        AutoSize();
        if (m_Children is null) return;
        var centre = (m_ChildTopRight + m_ChilBotLeft) / 2f;
        for (var i = 0; i < m_Children.Count; i++)
        {
            if (!m_Children[i].IsDestroyed) m_Children[i].AnchoredPosition -= centre;
        }
        AutoSize();
    }

    /// <summary>Moves the content so child <paramref name="index"/> sits at the content's anchor, less <see cref="m_ChildPosOffset"/>. The move is immediate either way.</summary>
    public void MoveContentToChild(int index, bool smooth)
    {
        if (m_Content is null) return;
        if (m_Children is null) AutoSize();
        if (m_Children is null || index < 0 || index >= m_Children.Count)
        {
            Log.Error(InvalidIndexMessage);
            return;
        }
        m_Index = index;
        m_Content.AnchoredPosition = TransformExtension.CovertAnchoredPosFromChildToParent(m_Children[index], m_Content) - m_ChildPosOffset;
    }
}
