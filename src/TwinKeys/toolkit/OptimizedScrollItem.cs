using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>Base of a recycled scroll-list item: remembers which entry it shows; item kinds redraw themselves for it.</summary>
public class OptimizedScrollItem : Component, IRecycledItem
{
    public int mIndex = -1;

    public int Index => mIndex;

    public virtual void UpdateContent(int index) => mIndex = index;
}
