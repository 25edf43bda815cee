using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Kit.Characters;

/// <summary>
/// Hit points of a character (or any object). At 0 the owner dies: its character becomes dead and
/// <see cref="OnDeath"/> is raised; <see cref="Revive"/> brings it back.
/// </summary>
public class Health : Component
{
    public int MaximumHealth = 10;

    /// <summary>Health at start and after a revive; at most <see cref="MaximumHealth"/>.</summary>
    public int InitialHealth = 10;

    /// <summary>Ignores damage while set (a kill still kills).</summary>
    public bool Invulnerable;

    /// <summary>Touching the colliders of another health on <see cref="TouchLayers"/> damages it.</summary>
    public bool DamageOnTouch;

    public int TouchDamage = 10;

    public LayerSet TouchLayers = LayerSet.All;

    /// <summary>Switches the object's collider off on death (it comes back on revive).</summary>
    public bool DisableColliderOnDeath;

    private Character? _character;
    private Collider? _collider;

    public int CurrentHealth { get; private set; }

    public bool IsDead => CurrentHealth <= 0;

    public event Action? OnDeath;

    public event Action? OnRevive;

    /// <summary>Raised after damage with the amount taken.</summary>
    public event Action<int>? OnHit;

    protected override void OnCreate()
    {
        CurrentHealth = Math.Min(InitialHealth, MaximumHealth);
        _character = GetComponent<Character>();
        _collider = GetComponent<Collider>();
    }

    public void Damage(int amount)
    {
        if (amount <= 0 || IsDead || Invulnerable) return;
        CurrentHealth = Math.Max(0, CurrentHealth - amount);
        OnHit?.Invoke(amount);
        if (CurrentHealth == 0) Kill();
    }

    /// <summary>Health to 0, the character dead and stopped, then <see cref="OnDeath"/>. A dead owner is not killed twice.</summary>
    public virtual void Kill()
    {
        var wasDead = _character is not null ? _character.ConditionState.CurrentState == CharacterCondition.Dead : false;
        if (wasDead && CurrentHealth == 0) return;
        CurrentHealth = 0;
        if (_character is not null)
        {
            _character.ConditionState.ChangeState(CharacterCondition.Dead);
            _character.Controller?.SetForce(System.Numerics.Vector2.Zero);
            _character.NotifyDeath();
        }
        if (DisableColliderOnDeath && _collider is not null) _collider.Enabled = false;
        OnDeath?.Invoke();
    }

    public void ResetHealthToMaxHealth() => CurrentHealth = MaximumHealth;

    /// <summary>Back to life: initial health unless already above 0, the character normal, collider on.</summary>
    public virtual void Revive()
    {
        if (CurrentHealth <= 0) CurrentHealth = Math.Min(InitialHealth, MaximumHealth);
        if (_collider is not null) _collider.Enabled = true;
        if (_character is not null)
        {
            _character.ConditionState.ChangeState(CharacterCondition.Normal);
            _character.NotifyRevive();
        }
        OnRevive?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        if (!DamageOnTouch || IsDead || !TouchLayers.Contains(other.Layer)) return;
        var target = other.GetComponentInParent<Health>();
        if (target is not null && target != this) target.Damage(TouchDamage);
    }
}
