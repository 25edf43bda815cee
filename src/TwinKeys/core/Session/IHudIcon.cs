using TwinKeys.Engine.Tweens;

namespace TwinKeys.Core.Session;

/// <summary>
/// A key icon of the top bar: anchored at the top centre of the level's UI rectangle, so its
/// anchored position is in canvas units from that point (y up, negative downwards).
/// </summary>
public interface IHudIcon : IHudElement, IAnchoredTarget
{
}
