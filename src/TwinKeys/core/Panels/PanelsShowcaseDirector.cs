/*
 * Waits on the unscaled clock, then prepares the session and opens the one panel selected by the
 * scene. It runs once per component, and a session not yet assigned only postpones it.
 */
using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Kit.Events;

namespace TwinKeys.Core.Panels;

/// <summary>Opens the showcase's panel half a second in, with a key already picked and a magnet running.</summary>
public sealed class PanelsShowcaseDirector : Component
{
    public const float OpenAfterSeconds = 0.5f;

    public PanelsShowcase.Opens opens;
    public LevelPanels? panels;
    public StickmanManager? session;

    private bool _done;

    protected override void OnUpdate()
    {
        if (_done || Time.UnscaledTime < OpenAfterSeconds || session is null) return;
        // Set before the calls below, so a later update cannot pick the key or open the panel
        // again.
        _done = true;
        session.PickedKey(0, new Vector3(5f, 1.2f, 0f));
        session.PickedMagnet(40f);
        // None has no case: that scene shows the display with only the key and the magnet.
        switch (opens)
        {
            case PanelsShowcase.Opens.Pause: KitEvent.Trigger(KitEventType.TogglePause); break;
            case PanelsShowcase.Opens.Revive:
                session.ShowRevivePanel();
                break;
            case PanelsShowcase.Opens.Life: session.ShowLivePanel(static () => { }, 1); break;
            case PanelsShowcase.Opens.Magnet: session.ShowMagnetPanel(static () => { }); break;
            case PanelsShowcase.Opens.Skin: session.ShowSkinPanel(static () => { }, 5); break;
        }
    }
}
