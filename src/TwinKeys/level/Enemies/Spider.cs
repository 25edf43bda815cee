using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// Hangs on a thread and moves along its path mover; the thread always reaches from its tie point (the path's
/// second point) to the spider, and the spider plays "move" while its mover moves and "idle" while it rests.
/// </summary>
public sealed class Spider : Component, ILevelObjectCheck
{
    /// <summary>The thread, drawn from the spider to the tie point.</summary>
    public ShapeRenderer? spriteRenderer;

    public PathMover? path;

    public RigModel? model;

    private Vector2 _pointEnd;

    public bool isMoving { get; private set; }

    /// <summary>The thread's tie point, world units.</summary>
    public Vector2 pointEnd => _pointEnd;

    public string? SetupFault()
    {
        if (path is null) return "it has no path mover";
        if (path.Path.Count < 2) return $"its path needs at least two points (the second is where its thread is tied), not {path.Path.Count}";
        return null;
    }

    protected override void OnStart()
    {
        _pointEnd = Transform.Position2 + (path is { Path.Count: >= 2 } p ? p.Path[1] : Vector2.Zero);
        PlayIdle();
        UpdateThread();
    }

    protected override void OnUpdate()
    {
        UpdateThread();
        var moving = path is not null && path.CurrentSpeed != Vector2.Zero;
        if (!moving && isMoving) PlayIdle();
        else if (moving && !isMoving) PlayMove();
    }

    private void UpdateThread()
    {
        if (spriteRenderer is null) return;
        var from = Transform.Position2;
        var length = Vector2.Distance(from, _pointEnd);
        var size = spriteRenderer.Size;
        spriteRenderer.Size = new Vector2(size.X, MathF.Max(0.01f, length));
        // The thread runs from the spider to its tie point, whichever way that lies.
        var t = spriteRenderer.Transform;
        t.Position2 = (from + _pointEnd) * 0.5f;
        t.Rotation = length > 0f ? MathF.Atan2(_pointEnd.X - from.X, -(_pointEnd.Y - from.Y)) * (180f / MathF.PI) + 180f : 0f;
    }

    public void PlayIdle()
    {
        model?.SetAnimation(0, "idle", true);
        isMoving = false;
    }

    public void PlayMove()
    {
        model?.SetAnimation(0, "move", true);
        isMoving = true;
    }
}
