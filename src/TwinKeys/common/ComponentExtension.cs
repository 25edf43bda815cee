using TwinKeys.Engine;

namespace Utilities.Common;

public static class ComponentExtension
{
    /// <summary>Shows or hides the component's whole object.</summary>
    public static void SetActive(this Component component, bool value) => component.SceneObject.SetActive(value);

    /// <summary>Re-parents the component's transform, keeping its world position.</summary>
    public static void SetParent(this Component component, Transform? parent) => component.Transform.SetParent(parent, keepWorld: true);
}
