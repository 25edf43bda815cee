using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>Base of the aligners that arrange a container's children; both operations do nothing here.</summary>
public class MyAlignment : Component
{
    public virtual void Align()
    {
    }

    public virtual void AlignByTweener(Action? onFinish)
    {
    }
}
