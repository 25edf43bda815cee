using System.Numerics;

namespace TwinKeys.Engine.Input;

/// <summary>
/// Where named objects should stand after <see cref="Frame"/> frames of a replay, within <see cref="Tolerance"/>
/// world units: a replay line <c>check FRAME water=X,Y fire=X,Y [tol=T]</c>. A change to the controller or a level
/// that breaks a replay then names the first frame that went wrong instead of a bare "not won".
/// </summary>
public sealed record ReplayCheckpoint(int Frame, IReadOnlyList<(string Name, Vector2 Position)> Targets, float Tolerance, int Line)
{
    public const float DefaultTolerance = 0.5f;
}
