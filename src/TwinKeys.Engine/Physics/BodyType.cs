namespace TwinKeys.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves by itself; other bodies collide with it.</summary>
    Static,

    /// <summary>Moves by its velocity (or <see cref="Rigidbody.MovePosition"/>), ignores forces, pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Moved by gravity, forces and collisions.</summary>
    Dynamic,
}
