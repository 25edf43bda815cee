namespace TwinKeys.Engine;

/// <summary>A run-wide value (see <see cref="RunState"/>) that belongs to the level being played and starts over with each scene.</summary>
public interface ILevelScoped
{
    void ResetForLevel();
}
