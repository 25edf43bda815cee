using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A fan whose air stream can be on or off: the stream's volume, the turning blades, the hum and the
/// wind particles all follow its state. With <see cref="canTurnOff"/> false a running fan stays on.
/// </summary>
public class ItemFan : Component
{
    /// <summary>The air stream.</summary>
    public BoxCollider? collider2D;

    /// <summary>The turning blades.</summary>
    public Component? animator;

    /// <summary>Wind particles.</summary>
    public SceneObject? effect;

    /// <summary>The hum.</summary>
    public StickmanAudioSource? audioSource;

    public bool defaultOn = true;

    public bool canTurnOff;

    /// <summary>Whether the stream blows.</summary>
    public bool IsOn => collider2D is { Enabled: true };

    // The log lines are made once: switching a fan allocates nothing.
    private string _logOn = "", _logOff = "";

    protected override void OnStart()
    {
        _logOn = $"fan '{Name}' switched True";
        _logOff = $"fan '{Name}' switched False";
        Apply(defaultOn);
        Log.Debug($"fan '{Name}' defaultOn {defaultOn}");
    }

    /// <summary>Switches the fan on or off, unless it is running and may not be turned off.</summary>
    public void ToggleFanSwitch(bool status)
    {
        Log.Debug(status ? _logOn : _logOff);
        if (collider2D is { Enabled: true } && !canTurnOff) return;
        var was = IsOn;
        Apply(status);
        if (was != status) MechanismEvent.Trigger(MechanismEventKind.FanToggled, SceneObject);
    }

    private void Apply(bool on)
    {
        if (collider2D is not null) collider2D.Enabled = on;
        if (animator is not null) animator.Enabled = on;
        if (audioSource is not null) audioSource.Enabled = on;
        effect?.SetActive(on);
    }
}
