using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Level.Tutorials;

/// <summary>
/// A script that waits for a milestone of its level, then takes every control away for a moment and teaches
/// swap alone with its caption; the press gives the other controls back (levels 4 and 8).
/// </summary>
public abstract class SwapHintScript : TutorialScript
{
    public const string SwapCaption = "Swap: the other one can go on now";

    public SceneObject? txtSwap;

    private Action? _afterSwap;

    /// <summary>Game seconds every control stays away before swap is taught.</summary>
    protected abstract float HideSeconds { get; }

    /// <summary>True once the level reached the milestone the hint waits for.</summary>
    protected abstract bool MilestoneReached();

    protected abstract string MilestoneStep { get; }

    protected override void BuildTexts(UIRect layer)
    {
        txtSwap ??= Caption(layer, "swap caption", SwapCaption, -330f);
    }

    protected override IEnumerator Script()
    {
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
        Step(MilestoneStep);
        yield return Wait.Until(MilestoneReached);

        ShowAllControls(false);
        yield return Wait.ForSeconds(HideSeconds);

        txtSwap?.SetActive(true);
        Step("teach swap");
        yield return Teach(btnSwap, _afterSwap);
    }
}
