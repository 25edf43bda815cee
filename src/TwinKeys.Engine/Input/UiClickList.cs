using System.Numerics;

namespace TwinKeys.Engine.Input;

/// <summary>
/// The UI clicks of one frame in canvas coordinates (reference 1920×1080, y down). Fixed capacity so
/// that filling it every frame allocates nothing; clicks past the capacity are dropped.
/// </summary>
public sealed class UiClickList
{
    public const int Capacity = 8;

    private readonly Vector2[] _items = new Vector2[Capacity];

    public int Count { get; private set; }

    public Vector2 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
    }

    /// <returns>False when the list is full and the click was dropped.</returns>
    public bool Add(Vector2 canvasPosition)
    {
        if (Count == Capacity) return false;
        _items[Count++] = canvasPosition;
        return true;
    }

    public void Clear() => Count = 0;
}
