using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Arranges the active children in rows of at most <see cref="maxContainerWidth"/>, <see cref="cellDistance"/>
/// apart, aligned left, right or centred, with an optional slant (<see cref="yOffset"/> per column). Positions
/// are anchored positions in this object's rectangle with y up from the anchor (as the row's designer
/// thinks of them); a row goes down by <see cref="cellDistance"/>.
/// </summary>
public sealed class HorizontalAlignmentUI : MyAlignment
{
    public enum Alignment
    {
        Left = 0,
        Right = 1,
        Center = 2,
    }

    public float maxContainerWidth;
    public Alignment alignmentType;
    public float cellDistance;
    public float tweenTime = 0.25f;
    public bool autoWhenStart;
    public float yOffset;
    public readonly List<UIRect?> mChildren = new();
    public readonly List<bool> mIndexesChanged = new();
    public readonly List<int> mChildrenId = new();
    public SequenceHandle mCoroutine;

    private readonly List<Vector2> _targets = new();
    private readonly List<Vector2> _starts = new();

    /// <summary>Items per row for <paramref name="count"/> children: ⌊W / distance⌋ when they would overflow a positive width, else 10; never below 1.</summary>
    public static int ItemsPerRow(float width, float distance, int count)
    {
        if (width > 0f && MathF.Abs(distance * count) > width && distance != 0f)
        {
            var a = (int)MathF.Floor(width / MathF.Abs(distance));
            return Math.Max(1, a);
        }
        return 10;
    }

    /// <summary>Brings the cached rectangles up to date with the active children.</summary>
    public void Init()
    {
        var transform = Transform;
        var position = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (mChildren.Count <= position)
            {
                mChildren.Add(null);
                mIndexesChanged.Add(true);
                mChildrenId.Add(0);
            }
            var id = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(child);
            mIndexesChanged[position] = mChildrenId[position] != id || mChildren[position] is null;
            mChildrenId[position] = id;
            if (mIndexesChanged[position]) mChildren[position] = null;
            position++;
        }
        for (var slot = mChildren.Count - 1; slot >= 0; slot--)
        {
            if (slot >= position)
            {
                mChildren.RemoveAt(slot);
                mIndexesChanged.RemoveAt(slot);
                mChildrenId.RemoveAt(slot);
                continue;
            }
            if (mIndexesChanged[slot] || mChildren[slot] is null)
            {
                mChildren[slot] = ActiveChild(slot)?.GetComponent<UIRect>();
                mIndexesChanged[slot] = false;
            }
        }
    }

    public override void Align()
    {
        Init();
        ComputeTargets(rowCentred: false);
        for (var i = 0; i < mChildren.Count; i++)
        {
            if (mChildren[i] is { } rect) rect.AnchoredPosition = ToCanvas(_targets[i]);
        }
    }

    public override void AlignByTweener(Action? onFinish)
    {
        Init();
        ComputeTargets(rowCentred: true);
        Runtime.Sequences.Stop(mCoroutine);
        mCoroutine = StartSequence(Arrange(onFinish));
    }

    /// <summary>Where child <paramref name="i"/> of <paramref name="count"/> goes (y up), as <see cref="Align"/> places it.</summary>
    public Vector2 TargetOf(int i, int count)
    {
        var a = ItemsPerRow(maxContainerWidth, cellDistance, count);
        var r = i / a;
        var c = i - a * r;
        var w = maxContainerWidth;
        switch (alignmentType)
        {
            case Alignment.Left:
                return new Vector2(-w / 2f + cellDistance * c, yOffset * c - cellDistance * r);
            case Alignment.Right:
                var k = a * (r + 1) - 1 - i;
                return new Vector2(w / 2f - cellDistance * k, -yOffset * k - cellDistance * r);
            default:
                var last = count - 1;
                var lastC = last - a * (last / a);
                var lastX = cellDistance * lastC;
                return new Vector2(cellDistance * c - lastX / 2f, yOffset * c - cellDistance * r + yOffset);
        }
    }

    protected override void OnStart()
    {
        if (autoWhenStart) Align();
    }

    private void ComputeTargets(bool rowCentred)
    {
        var n = mChildren.Count;
        _targets.Clear();
        for (var i = 0; i < n; i++) _targets.Add(TargetOf(i, n));
        if (!rowCentred || alignmentType != Alignment.Center || n == 0) return;
        // The animated arrangement centres every row on its own last child.
        var a = ItemsPerRow(maxContainerWidth, cellDistance, n);
        for (var i = 0; i < n; i++)
        {
            var r = i / a;
            var c = i - a * r;
            var lastInRow = Math.Min(n - 1, a * (r + 1) - 1);
            var lastC = lastInRow - a * r;
            _targets[i] = new Vector2(cellDistance * c - cellDistance * lastC / 2f, _targets[i].Y);
        }
    }

    private IEnumerator Arrange(Action? onFinish)
    {
        _starts.Clear();
        for (var i = 0; i < mChildren.Count; i++) _starts.Add(mChildren[i]?.AnchoredPosition ?? Vector2.Zero);
        var elapsed = 0f;
        while (true)
        {
            var t = tweenTime <= 0f ? 1f : Math.Clamp(elapsed / tweenTime, 0f, 1f);
            for (var i = 0; i < mChildren.Count && i < _targets.Count; i++)
            {
                if (mChildren[i] is { } rect) rect.AnchoredPosition = Vector2.Lerp(_starts[i], ToCanvas(_targets[i]), t);
            }
            if (t >= 1f) break;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        yield return Wait.ForSeconds(tweenTime);
        onFinish?.Invoke();
    }

    private SceneObject? ActiveChild(int position)
    {
        var transform = Transform;
        var seen = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            if (seen++ == position) return child;
        }
        return null;
    }

    // Designer positions are y up; the canvas's are y down.
    private static Vector2 ToCanvas(Vector2 up) => new(up.X, -up.Y);
}
