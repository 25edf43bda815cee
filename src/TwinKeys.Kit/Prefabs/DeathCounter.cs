using TwinKeys.Engine;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Prefabs;

/// <summary>Counts the deaths of the character on its object (for reports and level results).</summary>
public sealed class DeathCounter : Component
{
    private Health? _health;
    private Action? _onDeath;

    public int Deaths { get; private set; }

    protected override void OnCreate()
    {
        _health = GetComponent<Health>();
        if (_health is null) return;
        _onDeath = () => Deaths++;
        _health.OnDeath += _onDeath;
    }

    protected override void OnDestroyed()
    {
        if (_health is not null && _onDeath is not null) _health.OnDeath -= _onDeath;
    }
}
