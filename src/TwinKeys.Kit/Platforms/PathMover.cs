using System.Numerics;
using TwinKeys.Engine;

namespace TwinKeys.Kit.Platforms;

/// <summary>
/// Moves its object along a path the designer drew: <see cref="Path"/> holds offsets from the object's
/// position at its first frame, in world units. It moves on game time, so it stops while the game is paused.
/// With <see cref="MoveOnlyWhenTold"/> it stays put until <see cref="MoveTowardsEnd"/> or
/// <see cref="MoveTowardsStart"/>, and stops again at the end it was sent to.
/// </summary>
public class PathMover : Component
{
    /// <summary>Offsets from the start position, world units; the first is usually (0, 0).</summary>
    public List<Vector2> Path = new();

    /// <summary>Top speed along the path, world units per second.</summary>
    public float Speed = 1f;

    /// <summary>World units per second squared from standstill to <see cref="Speed"/>; 0 starts at full speed.</summary>
    public float Acceleration;

    public CycleOption CycleOption = CycleOption.BackAndForth;

    /// <summary>Move only when sent with <see cref="MoveTowardsEnd"/> or <see cref="MoveTowardsStart"/>.</summary>
    public bool MoveOnlyWhenTold;

    /// <summary>Move in the physics step (platforms that bodies and characters collide with) rather than every frame.</summary>
    public bool MoveInPhysicsStep;

    private Vector2 _origin;
    private float _speed;
    private bool _initialized;

    /// <summary>Raised after <see cref="OnEndReached"/> each time the last point is reached going forwards.</summary>
    public event Action<PathMover>? ReachedEnd;

    /// <summary>Velocity of the last frame, world units per second (zero while stopped).</summary>
    public Vector2 CurrentSpeed { get; private set; }

    /// <summary>Index in <see cref="Path"/> of the point the mover is heading for (or standing on).</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>+1 while travelling towards the last point, -1 towards the first.</summary>
    public int Direction { get; private set; } = 1;

    /// <summary>Whether the mover may move at all; <see cref="MoveOnlyWhenTold"/> movers start without.</summary>
    public bool CanMove { get; set; }

    /// <summary>Set when the last point has been reached going forwards; cleared by either move order.</summary>
    public bool EndReached { get; private set; }

    /// <summary>World position of the object at its first frame; the path's offsets are taken from it.</summary>
    public Vector2 OriginalPosition => _origin;

    public bool IsMoving => CurrentSpeed != Vector2.Zero;

    /// <summary>World position of path point <paramref name="index"/>.</summary>
    public Vector2 PointPosition(int index) => _origin + Path[index];

    /// <summary>Sends the mover towards the last point; it turns at once if it was travelling backwards.</summary>
    public virtual void MoveTowardsEnd()
    {
        Turn(1);
        EndReached = false;
        CanMove = true;
    }

    /// <summary>Sends the mover towards the first point; it turns at once if it was travelling forwards.</summary>
    public virtual void MoveTowardsStart()
    {
        Turn(-1);
        EndReached = false;
        CanMove = true;
    }

    /// <summary>Puts the mover back on its first point, stopped (or moving forwards when not told-only).</summary>
    public void ResetPath()
    {
        if (!_initialized) return;
        CurrentIndex = 0;
        Direction = 1;
        _speed = 0f;
        CurrentSpeed = Vector2.Zero;
        EndReached = false;
        CanMove = !MoveOnlyWhenTold;
        if (Path.Count > 0) ApplyMovement(PointPosition(0));
    }

    protected override void OnStart() => Initialization();

    /// <summary>Takes the start position and places the object on the first point.</summary>
    protected virtual void Initialization()
    {
        _origin = Transform.Position2;
        _initialized = true;
        ResetPath();
    }

    protected override void OnUpdate()
    {
        if (!MoveInPhysicsStep) Move(Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (MoveInPhysicsStep) Move(GameTime.PhysicsStep);
    }

    /// <summary>Moves on by <paramref name="dt"/> game seconds.</summary>
    public void Move(float dt)
    {
        if (!_initialized || dt <= 0f) return;
        if (!CanMove || Path.Count < 2)
        {
            _speed = 0f;
            CurrentSpeed = Vector2.Zero;
            return;
        }

        _speed = Acceleration <= 0f ? Speed : MathF.Min(Speed, _speed + Acceleration * dt);
        var start = Transform.Position2;
        var position = start;
        var remaining = _speed * dt;
        // Whatever distance is left after a point carries on towards the next, so the mover keeps its pace
        // through corners whatever the frame length.
        for (var guard = 0; guard <= Path.Count * 2; guard++)
        {
            var target = PointPosition(CurrentIndex);
            var distance = Vector2.Distance(position, target);
            if (distance > remaining)
            {
                position += (target - position) / distance * remaining;
                break;
            }
            position = target;
            remaining -= distance;
            if (!PointReached()) break;
            if (remaining <= 0f) break;
        }

        CurrentSpeed = (position - start) / dt;
        if (position != start) ApplyMovement(position);
    }

    /// <summary>Puts the object at its new position; platforms also carry what stands on them.</summary>
    protected virtual void ApplyMovement(Vector2 position) => Transform.Position2 = position;

    /// <summary>Called when the last point is reached going forwards.</summary>
    protected virtual void OnEndReached()
    {
    }

    /// <summary>Called when a told-only mover sent backwards arrives at the first point.</summary>
    protected virtual void OnStartReached()
    {
    }

    /// <summary>The point at <see cref="CurrentIndex"/> has just been reached; false when the mover stops there.</summary>
    private bool PointReached()
    {
        var last = Path.Count - 1;
        if (Direction > 0 && CurrentIndex == last)
        {
            EndReached = true;
            OnEndReached();
            ReachedEnd?.Invoke(this);
            if (MoveOnlyWhenTold || CycleOption == CycleOption.OnlyOnce) return Stop();
            if (CycleOption == CycleOption.Loop)
            {
                CurrentIndex = 0;
                return true;
            }
            Direction = -1;
            CurrentIndex = last - 1;
            return true;
        }
        if (Direction < 0 && CurrentIndex == 0)
        {
            if (MoveOnlyWhenTold)
            {
                OnStartReached();
                return Stop();
            }
            if (CycleOption == CycleOption.Loop)
            {
                CurrentIndex = last;
                return true;
            }
            Direction = 1;
            CurrentIndex = 1;
            return true;
        }
        CurrentIndex = CycleOption == CycleOption.Loop && !MoveOnlyWhenTold
            ? (CurrentIndex + Direction + Path.Count) % Path.Count
            : Math.Clamp(CurrentIndex + Direction, 0, last);
        return true;
    }

    private bool Stop()
    {
        CanMove = false;
        _speed = 0f;
        return false;
    }

    private void Turn(int direction)
    {
        if (Direction == direction) return;
        Direction = direction;
        if (!_initialized || Path.Count < 2) return;
        // Between two points, head back to the one just left; standing on a point, leave it the new way.
        if (Transform.Position2 != PointPosition(CurrentIndex))
        {
            CurrentIndex = CycleOption == CycleOption.Loop && !MoveOnlyWhenTold
                ? (CurrentIndex + direction + Path.Count) % Path.Count
                : Math.Clamp(CurrentIndex + direction, 0, Path.Count - 1);
        }
    }
}
