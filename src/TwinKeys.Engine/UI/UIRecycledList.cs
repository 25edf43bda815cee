using System.Numerics;

namespace TwinKeys.Engine.UI;

/// <summary>
/// A vertical scroll list of <see cref="ItemCount"/> entries that keeps only as many item objects as the
/// viewport can show (plus one), moving them under the entries that scroll into view and asking them to
/// show those (<see cref="IRecycledItem.UpdateContent"/>). Sits on the viewport beside a
/// <see cref="UIScrollView"/> whose content it sizes; items are made by <see cref="CreateItem"/> under the
/// content when more are needed.
/// </summary>
public sealed class UIRecycledList : Component
{
    private readonly List<IRecycledItem> _items = new();
    private UIScrollView? _scroll;
    private int _count;
    private bool _stale;

    /// <summary>Makes one item under the given content rectangle.</summary>
    public Func<UIRect, IRecycledItem>? CreateItem { get; set; }

    /// <summary>Height of one entry, canvas units.</summary>
    public float ItemExtent { get; set; } = 100f;

    public float Spacing { get; set; }

    public int ItemCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            // The entries behind the items may all have changed: every shown item is filled again.
            _stale = true;
        }
    }

    /// <summary>The item objects made so far.</summary>
    public IReadOnlyList<IRecycledItem> Items => _items;

    public UIScrollView Scroll => _scroll ??= GetComponent<UIScrollView>() ?? SceneObject.AddComponent<UIScrollView>();

    /// <summary>Brings entry <paramref name="index"/> to the top of the view (as far as the list allows).</summary>
    public void ScrollTo(int index)
    {
        if (Scroll.Content is not { } content) return;
        var step = ItemExtent + Spacing;
        var viewHeight = Scroll.Viewport.LocalRect.Height;
        var total = TotalHeight();
        var y = Math.Clamp(index, 0, Math.Max(0, _count - 1)) * step;
        y = Math.Clamp(y, 0f, MathF.Max(0f, total - viewHeight));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -y);
        Scroll.Velocity = Vector2.Zero;
        Refresh();
    }

    /// <summary>Places and fills the items for the current scroll position.</summary>
    public void Refresh()
    {
        if (Scroll.Content is not { } content || CreateItem is null) return;
        var step = ItemExtent + Spacing;
        if (!(step > 0f)) return;
        if (content.AnchorMin != Vector2.Zero || content.AnchorMax != new Vector2(1f, 0f)) content.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, TotalHeight());

        var viewHeight = Scroll.Viewport.LocalRect.Height;
        var needed = Math.Min(_count, (int)MathF.Ceiling(MathF.Max(0f, viewHeight) / step) + 1);
        while (_items.Count < needed) _items.Add(CreateItem(content));

        var first = (int)MathF.Floor(MathF.Max(0f, -content.AnchoredPosition.Y) / step);
        first = Math.Clamp(first, 0, Math.Max(0, _count - needed));
        for (var slot = 0; slot < _items.Count; slot++)
        {
            var item = _items[slot];
            var index = first + slot;
            var show = slot < needed && index < _count;
            if (item.SceneObject.ActiveSelf != show) item.SceneObject.SetActive(show);
            if (!show) continue;
            if (item.SceneObject.GetComponent<UIRect>() is { } rect)
            {
                rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
                rect.Pivot = Vector2.Zero;
                rect.SizeDelta = new Vector2(0f, ItemExtent);
                rect.AnchoredPosition = new Vector2(0f, index * step);
            }
            if (_stale || item.Index != index) item.UpdateContent(index);
        }
        _stale = false;
    }

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private float TotalHeight() => _count == 0 ? 0f : _count * (ItemExtent + Spacing) - Spacing;
}
