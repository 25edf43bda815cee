using TwinKeys.Core.Session;
using TwinKeys.Engine;

namespace TwinKeys.Core.Panels;

/// <summary>A piece of the heads-up display shown and hidden by activating its object.</summary>
public sealed class HudObject : IHudElement
{
    public HudObject(SceneObject obj) => Object = obj ?? throw new ArgumentNullException(nameof(obj));

    public SceneObject Object { get; }

    public bool Visible
    {
        get => Object.ActiveSelf;
        set
        {
            if (Object.ActiveSelf != value) Object.SetActive(value);
        }
    }
}
