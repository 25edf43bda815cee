using TwinKeys.Engine;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The lever driving a fan: tilted to its on side it starts the fan, tilted back it stops it, unless the
/// fan may not be turned off; its little wheel spins while the fan runs.
/// </summary>
public class ToggleFanSwitch : LeverSwitch
{
    /// <summary>Degrees the wheel turns per frame while the fan runs.</summary>
    public const float IndicatorDegreesPerFrame = 5f;

    /// <summary>Where the lever is set at the start: fully on or fully off.</summary>
    public const float StartAngle = 40f;

    public ItemFan? fan;

    /// <summary>The wheel that spins while the fan is on.</summary>
    public Transform? switchIndicator;

    private bool fanOn;

    /// <summary>Whether this lever has its fan on.</summary>
    public bool FanOn => fanOn;

    protected override void OnStart()
    {
        if (fan is null) return;
        fanOn = fan.defaultOn;
        if (transformToggle is not null) transformToggle.LocalRotation = fromRight * (fan.defaultOn ? -StartAngle : StartAngle);
    }

    protected override void React(float angle)
    {
        if (fan is null) return;
        if (fanOn && switchIndicator is not null) switchIndicator.LocalRotation -= IndicatorDegreesPerFrame;
        if (angle * fromRight < 0f && !fanOn)
        {
            fanOn = true;
            fan.ToggleFanSwitch(true);
            SoundManager.Current.PlaySound(soundFX, Transform.Position);
        }
        else if (angle * fromRight >= 0f && fanOn && fan.canTurnOff)
        {
            fanOn = false;
            fan.ToggleFanSwitch(false);
            SoundManager.Current.PlaySound(soundFX, Transform.Position);
        }
    }
}
