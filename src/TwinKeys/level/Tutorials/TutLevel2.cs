using System.Collections;
using System.Numerics;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Level.Tutorials;

/// <summary>
/// Level 2's script: the camera button first (with its caption), then, once either figure has reached its open
/// door, the swap button (with its caption) so the other figure can follow.
/// </summary>
public sealed class TutLevel2 : TutorialScript
{
    public const string CameraCaption = "Hold to see the whole level";
    public const string SwapCaption = "Swap to bring the other one home";

    public SceneObject? txtCamera;
    public SceneObject? txtSwap;

    private Action? _afterCamera;
    private Action? _afterSwap;

    /// <summary>Whether the level's free life or magnet has been taken in this run (never stored); the pick-ups keep it.</summary>
    public static bool magnetClaimed
    {
        get => PickupRunFlags.magnetClaimed;
        set => PickupRunFlags.magnetClaimed = value;
    }

    protected override void BuildTexts(UIRect layer)
    {
        // High enough to clear the key name the hand shows above the bottom row of controls.
        txtCamera ??= Caption(layer, "camera caption", CameraCaption, -520f);
        txtSwap ??= Caption(layer, "swap caption", SwapCaption, -520f);
    }

    protected override IEnumerator Script()
    {
        _afterCamera ??= () =>
        {
            ShowLock(false);
            HideHand();
            txtCamera?.SetActive(false);
            Show(btnLeft, true);
            Show(btnRight, true);
            Show(btnSwap, true);
            Show(btnJump, true);
        };
        _afterSwap ??= () =>
        {
            ShowLock(false);
            HideHand();
            txtSwap?.SetActive(false);
            Show(btnLeft, true);
            Show(btnRight, true);
            Show(btnJump, true);
            Show(btnCamera, true);
        };

        ShowAllControls(false);
        HideHand();
        txtCamera?.SetActive(true);
        Step("teach camera");
        yield return Teach(btnCamera, _afterCamera);

        Step("walk to a door");
        yield return Wait.Until(EitherGateOpen);

        ShowAllControls(false);
        yield return Wait.ForSeconds(0.25f);

        txtSwap?.SetActive(true);
        Step("teach swap");
        yield return Teach(btnSwap, _afterSwap);
    }
}
