/*
 * Compares the progress of the level's two figures on each update and sets the hand's active state
 * to match. OnStart must first find the session and the button, build a hand if none was set, and
 * subscribe the listener that sets isPressed. OnUpdate combines that flag with ExactlyOneFinished,
 * and OnDestroyed removes the subscription.
 */
using System.Numerics;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Level.Tutorials;

/// <summary>
/// A reminder hand on the swap button while exactly one figure has finished (its door open, or its key in the
/// cage), until swap has been pressed once in this visit.
/// </summary>
public sealed class TutSwapNotiLevel2 : Component
{
    public StickmanManager? stickmanManager;
    public SceneObject? imgTutHand;
    public TouchButton? btnSwap;

    private int gateCount;
    private bool isPressed;
    private Action? _listener;

    public bool HandShown => imgTutHand is { ActiveSelf: true };

    protected override void OnStart()
    {
        stickmanManager = StickmanManager.Instance;
        // Read once here, so the choice between doors and cage in ExactlyOneFinished stays fixed
        // for this component.
        gateCount = stickmanManager.gates.Count;
        btnSwap ??= Runtime.FindObjectOfType<LevelHud>()?.buttonSwap;
        if (btnSwap is null)
        {
            Log.Error($"{Name}: no swap button in the level; the reminder does not run");
            Enabled = false;
            return;
        }
        if (imgTutHand is null) BuildHand(btnSwap);
        _listener = () => isPressed = true;
        btnSwap.PressedFirstTime += _listener;
    }

    protected override void OnDestroyed()
    {
        if (btnSwap is not null && _listener is not null) btnSwap.PressedFirstTime -= _listener;
    }

    protected override void OnUpdate()
    {
        if (imgTutHand is null || stickmanManager is null) return;
        // Once isPressed is set nothing here clears it, so the hand stays hidden even if one door
        // is open.
        var show = !isPressed && ExactlyOneFinished();
        if (imgTutHand.ActiveSelf != show) imgTutHand.SetActive(show);
    }

    private bool ExactlyOneFinished()
    {
        var s = stickmanManager!;
        // Inequality acts as exclusive or: one door open gives true, both open or both closed give
        // false.
        if (gateCount == 2) return s.openedGates[0] != s.openedGates[1];
        if (gateCount == 0 && s.cage is { } cage) return cage.keyIndex[0] != cage.keyIndex[1];
        return false;
    }

    private void BuildHand(TouchButton swap)
    {
        // Without a rectangle imgTutHand stays null, and OnUpdate returns early.
        if (swap.GetComponent<UIRect>() is not { } rect) return;
        var hand = Box(rect, "reminder hand", new Vector2(-40f, -110f), new Vector2(130f, 130f));
        hand.Transform.LocalRotation = -25f;
        Icon(hand, "icon", Vector2.Zero, 130f, UIIconKind.Hand, Palette.White, Palette.StoneLight);
        imgTutHand = hand.SceneObject;
        imgTutHand.SetActive(false);
    }
}
