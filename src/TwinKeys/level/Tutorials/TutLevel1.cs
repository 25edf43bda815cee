using System.Collections;
using System.Numerics;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Level.Tutorials;

/// <summary>
/// Level 1's script: walk right to the blue key and door, then swap, jump, and walk the fire figure right to
/// the red door, each control shown alone with the hand on it until it is pressed.
/// </summary>
public sealed class TutLevel1 : TutorialScript
{
    public const string FirstHint = "Collect <color=#00DFFBFF>Blue Key</color> to unlock <color=#00DEFBFF>Blue Door</color>";
    public const string SecondHint = "Go to the <color=#E52727FF>Red Door</color> to unlock it";

    public UILabel? txtInfo;

    private Action? _hideSwap;
    private Action? _hideJump;

    protected override void BuildTexts(UIRect layer)
    {
        if (txtInfo is not null) return;
        var bar = Pinned(layer, "hint", new Vector2(0.5f, 0f), new Vector2(1300f, 110f), new Vector2(0f, 150f));
        txtInfo = Text(bar, "text", Vector2.Zero, new Vector2(1280f, 100f), "", 58f);
    }

    protected override IEnumerator Script()
    {
        _hideSwap ??= () => { ShowLock(false); Show(btnSwap, false); HideHand(); };
        _hideJump ??= () => { ShowLock(false); Show(btnJump, false); HideHand(); };

        ShowAllControls(false);
        HideHand();
        ShowLock(true);
        txtInfo?.SetText(FirstHint);
        Step("teach right");
        yield return Teach(btnRight, null);

        ShowLock(false);
        txtInfo?.SetText("");
        Step("walk to the blue door");
        yield return Wait.Until(FirstGateOpen);

        yield return Wait.ForSeconds(0.08f);
        Show(btnRight, false);
        HideHand();
        yield return Wait.ForSeconds(0.25f);

        Step("teach swap");
        yield return Teach(btnSwap, _hideSwap);
        yield return Wait.ForSeconds(0.8f);

        Step("teach jump");
        yield return Teach(btnJump, _hideJump);
        yield return Wait.ForSeconds(1.25f);

        txtInfo?.SetText(SecondHint);
        Step("teach right to the red door");
        yield return Teach(btnRight, null);

        ShowLock(false);
        Step("walk to the red door");
        yield return Wait.Until(SecondGateOpen);

        yield return Wait.ForSeconds(0.08f);
        Show(btnRight, false);
        HideHand();
        // The red door ends the level: its hint must not stand over the level-complete card.
        txtInfo?.SetText("");
    }
}
