namespace TwinKeys.Engine.Tweens;

/// <summary>
/// How a tween's progress maps onto its value. In curves start slow, Out curves end slow, InOut do
/// both. Back overshoots, Elastic springs and Bounce bounces past the end points on the way; every
/// curve still starts at 0 and ends at 1. The Flash curves blink back and forth (see
/// <see cref="Easing.Flash(float, int)"/>).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
