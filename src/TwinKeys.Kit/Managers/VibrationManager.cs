using TwinKeys.Engine;
using TwinKeys.Engine.Storage;

namespace TwinKeys.Kit.Managers;

/// <summary>
/// The player's vibration switch and the vibrations themselves. The desktop has no phone motor: a vibration
/// becomes a short camera shake request and a gamepad rumble request, which the camera and the input layer
/// answer through <see cref="ShakeRequested"/> and <see cref="RumbleRequested"/>. The switch is kept in the
/// stored settings under "VibrationEnable" (1 on, 0 off; on when missing) and read when the manager is created.
/// </summary>
public class VibrationManager : PersistentSingleton<VibrationManager>
{
    public const string StoredKey = "VibrationEnable";

    /// <summary>Length of a vibration, seconds.</summary>
    public float Duration = 0.15f;

    /// <summary>Camera shake of a vibration, world units.</summary>
    public float ShakeStrength = 0.12f;

    /// <summary>Gamepad rumble of a vibration, 0 to 1.</summary>
    public float RumbleStrength = 0.6f;

    private bool _enabled = true;

    /// <summary>The stored settings; set by the host before the manager is created.</summary>
    public SettingsStore? Store { get; set; }

    /// <summary>A camera shake: seconds, world units.</summary>
    public event Action<float, float>? ShakeRequested;

    /// <summary>A gamepad rumble: seconds, strength 0 to 1.</summary>
    public event Action<float, float>? RumbleRequested;

    public bool VibrationEnabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (Store is null) return;
            Store.SetInt(StoredKey, value ? 1 : 0);
            Store.Save();
        }
    }

    public static VibrationManager Create(GameRuntime runtime, SettingsStore? store)
    {
        var obj = runtime.Scenes.Persistent.CreateObject(nameof(VibrationManager), deferActivation: true);
        var manager = obj.AddComponent<VibrationManager>();
        manager.Store = store;
        Scene.FinishConstruction(obj);
        return manager;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        _enabled = Store is null || Store.GetInt(StoredKey, 1) == 1;
    }

    /// <summary>One short vibration, when the switch is on.</summary>
    public void Vibrate() => Vibrate(Duration, 1f);

    /// <summary>A vibration of <paramref name="seconds"/> at <paramref name="strength"/> (0 to 1 of the usual).</summary>
    public virtual void Vibrate(float seconds, float strength)
    {
        if (!_enabled || seconds <= 0f) return;
        var s = Math.Clamp(strength, 0f, 1f);
        ShakeRequested?.Invoke(seconds, ShakeStrength * s);
        RumbleRequested?.Invoke(seconds, RumbleStrength * s);
    }
}
