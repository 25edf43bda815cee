using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>A toggle group with a highlight (<see cref="dynamicBackground"/>) that sits behind the selected tab.</summary>
public class CustomToggleGroup : UIToggleGroup
{
    public UIRect? dynamicBackground;

    /// <summary>Puts the highlight on <paramref name="target"/>'s anchored position and size at once (the duration is not used).</summary>
    public void SetTarget(UIRect target, float duration)
    {
        if (dynamicBackground is null || target is null) return;
        dynamicBackground.AnchoredPosition = target.AnchoredPosition;
        dynamicBackground.Size = target.Size;
    }
}
