namespace TwinKeys.Kit.GUI;

/// <summary>An on-screen button (jump, swap, camera); the input manager reads its <see cref="TouchControl.State"/>.</summary>
public class TouchButton : TouchControl
{
}
