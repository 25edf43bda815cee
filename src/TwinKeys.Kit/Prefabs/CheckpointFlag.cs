/*
 * Repaints the flag only when its state flips: each frame it checks whether the level manager's
 * current checkpoint is the very Checkpoint found on this object, and it does nothing without a
 * flag or a Checkpoint.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Prefabs;

/// <summary>Colours a checkpoint's flag gold while it is the level's current checkpoint.</summary>
public sealed class CheckpointFlag : Component
{
    public ShapeRenderer? Flag;

    public Color Idle = KitPalette.StoneLight;

    public Color Current = KitPalette.Gold;

    private Checkpoint? _checkpoint;
    private bool _lit;

    protected override void OnCreate()
    {
        _checkpoint = GetComponent<Checkpoint>();
        if (Flag is not null) Flag.Color = Idle;
    }

    protected override void OnUpdate()
    {
        if (Flag is null || _checkpoint is null) return;
        // With no level manager the flag counts as unlit.
        var lit = LevelManager.TryGetInstance() is { } manager && ReferenceEquals(manager.CurrentCheckpoint, _checkpoint);
        if (lit == _lit) return;
        _lit = lit;
        Flag.Color = lit ? Current : Idle;
        Flag.GradientColor = (lit ? Current : Idle).Lighten(0.3f);
    }
}
