using TwinKeys.Engine;
using TwinKeys.Engine.Tweens;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>A spring pad: the kit's jumper, with a squash and bounce of its coil and top plate.</summary>
public class LoXo : Jumper
{
    /// <summary>The coil; it squashes along y.</summary>
    public Transform? loxoP1;

    /// <summary>The top plate; it drops and springs back.</summary>
    public Transform? loxoP2;

    public string? springSFX = "spring";

    private float startPosYLoxo2;
    private Action _springBack = null!;

    protected override void OnCreate()
    {
        if (loxoP2 is not null) startPosYLoxo2 = loxoP2.LocalPosition.Y;
        // Made with the pad, so a launch allocates nothing.
        _springBack = SpringBack;
    }

    /// <summary>Squash in 0.1 s, then bounce back in 0.3 s.</summary>
    public void PlayFXLoXo()
    {
        SoundManager.Current.PlaySound(springSFX, Transform.Position);
        // The bounce back starts when the squash ends, so the two moves of one part never overlap.
        loxoP1?.TweenScaleY(0.2f, 0.1f).SetEase(Ease.OutQuad).OnComplete(_springBack);
        loxoP2?.TweenLocalMoveY(0.4f, 0.1f).SetEase(Ease.OutQuad);
        if (loxoP1 is null) SpringBack();
    }

    private void SpringBack()
    {
        loxoP1?.TweenScaleY(1f, 0.3f).SetEase(Ease.OutBounce);
        loxoP2?.TweenLocalMoveY(startPosYLoxo2, 0.3f).SetEase(Ease.OutBounce);
    }
}
