using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>
/// Base of the timed visual effects. <see cref="Play"/> restarts the effect's clock; with auto-deactivation the
/// effect hides itself once its life time of game seconds has passed (clearing, stopping, calling
/// <see cref="onHidden"/> and hiding its object), otherwise its per-frame step switches itself off and the
/// effect stays until stopped.
/// </summary>
public abstract class CFX_Component : Component
{
    public bool initialized;
    public Action? onHidden;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public float lifeTime;
    public bool mAutoDeactive;
    public float mElapsedTime;
    public float mCustomLifeTime;

    private const float LifeTolerance = 1e-4f;

    /// <summary>Once only: marks the effect set up and lets it measure itself.</summary>
    public virtual void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Validate();
    }

    public virtual float GetLifeTime()
    {
        Initialize();
        return lifeTime;
    }

    /// <summary>Restarts the clock; a custom life time that is not positive means the effect's own.</summary>
    public virtual void Play(bool pAutoDeactive, float pCustomLifeTime)
    {
        Initialize();
        mAutoDeactive = pAutoDeactive;
        mCustomLifeTime = pCustomLifeTime;
        mElapsedTime = 0f;
        SceneObject.SetActive(true);
        Enabled = true;
    }

    public abstract void Stop();

    public abstract void Clear();

    public virtual void SetSortingOrder(int pValue)
    {
        Initialize();
        foreach (var renderer in renderers) renderer.OrderInLayer = pValue;
    }

    /// <summary>Fills <see cref="lifeTime"/> and <see cref="renderers"/>.</summary>
    public abstract void Validate();

    protected override void OnStart() => Initialize();

    protected override void OnUpdate()
    {
        var life = mCustomLifeTime > 0f ? mCustomLifeTime : GetLifeTime();
        if (!mAutoDeactive || life <= 0f)
        {
            Enabled = false;
            return;
        }
        mElapsedTime += Time.DeltaTime;
        // Summed frame steps fall a hair short of whole seconds; the frame that reaches the time counts.
        if (mElapsedTime < life - LifeTolerance) return;
        Clear();
        Stop();
        onHidden?.Invoke();
        SceneObject.SetActive(false);
    }
}
