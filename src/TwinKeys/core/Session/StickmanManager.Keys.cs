using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Core.Session;

public partial class StickmanManager
{
    /// <summary>Character <paramref name="index"/> holds its key; its icon flies from the key's place (world units) to the top bar.</summary>
    public void PickedKey(int index, Vector3 keyPosition)
    {
        hasKeys[index] = true;
        SessionEvent.Trigger(SessionEventType.KeyPicked, order: index);
        if (index >= imgKeys.Count || imgKeys[index] is not { } icon) return;
        icon.AnchoredPosition = WorldToAnchored(keyPosition);
        icon.Visible = true;
        // A key still flying from an earlier pick-up stops where it is.
        if (keyTween[0] != TweenHandle.None)
        {
            keyTween[0].Kill();
            keyTween[1].Kill();
        }
        var home = keyPos[index];
        keyTween[0] = Runtime.Tweens.TweenAnchorX(icon, home.X, KeyFlightSeconds).SetEase(Ease.OutBack).SetOwner(this);
        keyTween[1] = Runtime.Tweens.TweenAnchorY(icon, home.Y, KeyFlightSeconds).SetEase(Ease.OutQuad).SetOwner(this);
    }

    /// <summary>Hides key icon <paramref name="index"/> and flies <paramref name="key"/> from it to <paramref name="pos"/> (world units).</summary>
    public void GiveKey(int index, SceneObject key, Vector3 pos)
    {
        var start = key.Transform.Position2;
        if (index < imgKeys.Count && imgKeys[index] is { } icon)
        {
            icon.Visible = false;
            start = AnchoredToWorld(icon.AnchoredPosition);
        }
        key.Transform.Position = new Vector3(start, 0f);
        key.Transform.TweenMoveX(pos.X, KeyFlightSeconds).SetEase(Ease.OutBack);
        key.Transform.TweenMoveY(pos.Y, KeyFlightSeconds).SetEase(Ease.OutQuart);
    }

    public bool HasKey(int index) => index >= 0 && index < hasKeys.Count && hasKeys[index];

    /// <summary>Gate <paramref name="index"/> is open; when every gate is, the level is won.</summary>
    public void OpenedGate(int index)
    {
        openedGates[index] = true;
        SessionEvent.Trigger(SessionEventType.GateOpened, order: index);
        for (var i = 0; i < openedGates.Count; i++)
        {
            if (!openedGates[i]) return;
        }
        LevelEndWin();
    }

    public void ClosedGate(int index)
    {
        openedGates[index] = false;
        SessionEvent.Trigger(SessionEventType.GateClosed, order: index);
    }

    // The icons hang from the top centre of the UI rectangle: viewport (vx, vy) is anchored (vx·W − W/2, vy·H − H).
    private Vector2 WorldToAnchored(Vector3 world)
    {
        var viewport = WorldCamera.Main is { } camera ? camera.WorldToViewport(new Vector2(world.X, world.Y)) : new Vector2(0.5f, 0.5f);
        return new Vector2(viewport.X * rectUI.X - rectUI.X / 2f, viewport.Y * rectUI.Y - rectUI.Y);
    }

    private Vector2 AnchoredToWorld(Vector2 anchored)
    {
        var viewport = new Vector2((anchored.X + rectUI.X / 2f) / rectUI.X, (anchored.Y + rectUI.Y) / rectUI.Y);
        return WorldCamera.Main is { } camera ? camera.ViewportToWorld(viewport) : Vector2.Zero;
    }
}
