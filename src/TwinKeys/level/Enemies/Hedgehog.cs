using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Level.Enemies;

/// <summary>
/// Walks on, and at a wall 1.5 units ahead (or where the ground ends ahead) stops for <see cref="TurnWait"/>
/// seconds, turns and walks the other way. It walks by moving its transform on game time.
/// </summary>
public class Hedgehog : Component
{
    /// <summary>How far ahead it sees a wall, world units, from half a unit above its feet.</summary>
    public const float WallSight = 1.5f;

    /// <summary>How far ahead of its middle it looks for ground, and how far down.</summary>
    public const float LedgeAhead = 0.6f;
    public const float LedgeDepth = 0.6f;

    public float speed = 1.5f;

    public Animator? animator;

    /// <summary>Layers it treats as walls and ground.</summary>
    public LayerSet platformLayers = KitLayers.Solid | KitLayers.Moving;

    protected CreatureFacing? facing;

    /// <summary>−1 left, 1 right, 0 stopped.</summary>
    public int direction { get; protected set; }

    public bool changingDirection { get; protected set; }

    private float _turnIn;
    private long _turnFrom;
    private int _was;

    /// <summary>Seconds it waits at a wall before it turns.</summary>
    protected virtual float TurnWait => 1f;

    protected override void OnStart()
    {
        facing = GetComponent<CreatureFacing>();
        direction = facing?.Direction ?? -1;
        animator?.SetInteger("Direction", direction);
        changingDirection = false;
    }

    protected override void OnUpdate()
    {
        Move(direction);
        if (!changingDirection && direction != 0) LookAhead();
        // After the move: a turn that ends this frame walks the new way from the next.
        StepTimers(Time.DeltaTime);
    }

    private void LookAhead()
    {
        var at = Transform.Position2;
        var ahead = new System.Numerics.Vector2(direction, 0f);
        var wall = Runtime.Physics.Raycast(at + new System.Numerics.Vector2(0f, 0.5f), ahead, WallSight, platformLayers, out _);
        var ground = Runtime.Physics.Raycast(at + new System.Numerics.Vector2(direction * LedgeAhead, 0.2f), new System.Numerics.Vector2(0f, -1f), LedgeDepth, platformLayers, out _);
        if (wall || !ground) ChangeDirection();
    }

    /// <summary>Game-time timers of the routine, run in its own update so that nothing allocates.</summary>
    protected virtual void StepTimers(float dt)
    {
        if (!changingDirection || _turnFrom == Time.FrameCount) return;
        _turnIn -= dt;
        if (_turnIn > 1e-5f) return;
        direction = -_was;
        facing?.Face(direction);
        animator?.SetInteger("Direction", direction);
        changingDirection = false;
    }

    /// <summary>One frame of walking in <see cref="direction"/> (the argument is not used).</summary>
    public virtual void Move(int _direction)
    {
        if (direction == 0) return;
        Transform.Position2 += new System.Numerics.Vector2(direction * speed * Time.DeltaTime, 0f);
    }

    /// <summary>Stop, wait <see cref="TurnWait"/> seconds, turn around.</summary>
    public void ChangeDirection()
    {
        if (changingDirection) return;
        changingDirection = true;
        _was = direction;
        direction = 0;
        animator?.SetInteger("Direction", 0);
        _turnIn = TurnWait;
        _turnFrom = Time.FrameCount;
    }
}
