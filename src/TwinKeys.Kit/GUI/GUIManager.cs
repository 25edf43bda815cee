using TwinKeys.Engine;

namespace TwinKeys.Kit.GUI;

/// <summary>The level's on-screen controls: the direction arrows, the joystick and the action buttons.</summary>
public class GUIManager : SceneSingleton<GUIManager>
{
    public ControlGroup Arrows { get; } = new("Arrows");

    public ControlGroup Joystick { get; } = new("Joystick");

    public ControlGroup Buttons { get; } = new("Buttons");

    /// <summary>Shows or hides all three groups.</summary>
    public void SetMobileControlsActive(bool active)
    {
        Arrows.SetVisible(active);
        Joystick.SetVisible(active);
        Buttons.SetVisible(active);
    }

    /// <summary>Fades all three groups to <paramref name="alpha"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeMobileControls(float alpha, float seconds)
    {
        Arrows.FadeTo(alpha, seconds);
        Joystick.FadeTo(alpha, seconds);
        Buttons.FadeTo(alpha, seconds);
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        Arrows.Step(dt);
        Joystick.Step(dt);
        Buttons.Step(dt);
    }
}
