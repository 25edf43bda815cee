using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>A lever that sends its door to the end of its path when tilted to its on side and back when tilted back; it stays where it was pushed.</summary>
public class ToggleSwitch : LeverSwitch
{
    public PathMover? movingPlatform;

    /// <summary>True while the door has been sent to its end.</summary>
    public bool moveToEnd;

    protected override void React(float angle)
    {
        if (angle * fromRight < 0f && !moveToEnd)
        {
            moveToEnd = true;
            movingPlatform?.MoveTowardsEnd();
            SoundManager.Current.PlaySound(soundFX, Transform.Position);
        }
        else if (angle * fromRight >= 0f && moveToEnd)
        {
            moveToEnd = false;
            movingPlatform?.MoveTowardsStart();
            SoundManager.Current.PlaySound(soundFX, Transform.Position);
        }
    }
}
