using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Level.Traps;

/// <summary>
/// A jaw that snaps up and down for ever from the first frame: it drops to local height −1 in 0.2 s, rests
/// 0.1 s, snaps up in 0.1 s (out-quart) and rests up for 1.133 s, a cycle of 1.533 s on game time.
/// </summary>
public sealed class BearTrap : Component
{
    public const float DropSeconds = 0.2f;
    public const float SnapSeconds = 0.1f;

    /// <summary>From the start of the drop to the snap: the drop and 0.1 s low.</summary>
    public const float LowSeconds = 0.3f;

    /// <summary>From the start of the snap to the next drop: the snap and 1.133 s up.</summary>
    public const float UpSeconds = 1.233f;

    public Transform? thorn;

    public string? snapSound = "snap";

    protected override void OnStart()
    {
        if (thorn is not null) StartSequence(Cycle());
    }

    private IEnumerator Cycle()
    {
        var jaw = thorn!;
        while (true)
        {
            jaw.TweenLocalMoveY(-1f, DropSeconds);
            yield return Wait.ForSeconds(LowSeconds);
            jaw.TweenLocalMoveY(0f, SnapSeconds).SetEase(Ease.OutQuart);
            SoundManager.Current.PlaySound(snapSound, Transform.Position, 12f);
            yield return Wait.ForSeconds(UpSeconds);
        }
    }
}
