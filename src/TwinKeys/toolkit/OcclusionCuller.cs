using System.Collections;
using System.Numerics;
using TwinKeys.Core.Exits;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;

namespace Utilities.Components;

/// <summary>
/// Switches off the renderers of registered objects that lie outside every camera's view grown by
/// <see cref="margin"/>, and back on when they come near. It tests again only when a camera moved or zoomed, or
/// the object itself moved. It never switches off a character, what the level session counts (keys, exits), or
/// an object that runs a sequence, because the level may be waiting for it to finish. Disabled, it shows all.
/// </summary>
public sealed class OcclusionCuller : Component
{
    [ThreadStatic]
    private static OcclusionCuller? mInstance;

    public WorldCamera? mainCamera;
    public readonly List<WorldCamera> extraCameras = new();
    public List<OcclusionCulledRenderer> culledRenderers = new();
    public int visibleCount;
    public bool initialized;

    /// <summary>World units the view is grown by on every side before an object counts as outside.</summary>
    public float margin = 2f;

    private Vector3 mLastCamPos;
    private float mLastCamSize;
    private bool _force = true;

    public static OcclusionCuller? Instance
    {
        get
        {
            if (mInstance is { IsDestroyed: false } i && GameRuntime.HasCurrent && i.Runtime == GameRuntime.Current) return i;
            mInstance = GameRuntime.HasCurrent ? GameRuntime.Current.FindObjectOfType<OcclusionCuller>() : null;
            return mInstance;
        }
    }

    protected override void OnCreate() => mInstance ??= this;

    protected override void OnStart() => StartSequence(InitCo());

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    protected override void OnDisable()
    {
        foreach (var r in culledRenderers) r.MakeVisible();
        _force = true;
    }

    public void Register(OcclusionCulledRenderer renderer)
    {
        if (!culledRenderers.Contains(renderer)) culledRenderers.Add(renderer);
        renderer.LastPosition = renderer.Transform.Position2;
        _force = true;
    }

    public void UnRegister(OcclusionCulledRenderer renderer) => culledRenderers.Remove(renderer);

    /// <summary>True when the object is inside some camera's view grown by the margin, or may never be culled.</summary>
    public bool Sees(OcclusionCulledRenderer renderer)
    {
        if (MustStay(renderer.SceneObject)) return true;
        if (mainCamera is { } main && renderer.InSidePlanes(main.ViewRect.Inflate(margin))) return true;
        foreach (var camera in extraCameras)
        {
            if (camera is { IsDestroyed: false } && renderer.InSidePlanes(camera.ViewRect.Inflate(margin))) return true;
        }
        return false;
    }

    /// <summary>A character, a counted key or exit, or an object whose sequence the level may be waiting on.</summary>
    public bool MustStay(SceneObject obj) =>
        obj.CompareTag("Player")
        || obj.GetComponentInParent<Character>() is not null
        || obj.GetComponent<KeyItem>() is not null
        || obj.GetComponent<StickmanFinishLevel>() is not null
        || obj.GetComponent<StickmanCageFinishLevel>() is not null
        || Runtime.Sequences.IsRunningOn(obj);

    // After the cameras have followed their targets for this frame.
    protected override void OnLateUpdate()
    {
        if (!initialized || mainCamera is null) return;
        var camPos = mainCamera.Transform.Position;
        var camSize = mainCamera.OrthographicSize;
        var cameraMoved = _force || camPos != mLastCamPos || camSize != mLastCamSize || extraCameras.Count > 0;
        mLastCamPos = camPos;
        mLastCamSize = camSize;
        _force = false;
        visibleCount = 0;
        for (var i = 0; i < culledRenderers.Count; i++)
        {
            var r = culledRenderers[i];
            var at = r.Transform.Position2;
            var moved = at != r.LastPosition;
            r.LastPosition = at;
            // A culled object's sequence may have started since; it comes back whatever the camera did.
            if (!cameraMoved && !moved && !(r.Culled && MustStay(r.SceneObject)))
            {
                if (!r.Culled) visibleCount++;
                continue;
            }
            if (Sees(r))
            {
                r.MakeVisible();
                visibleCount++;
            }
            else
            {
                r.MakeInvisible();
            }
        }
    }

    private IEnumerator InitCo()
    {
        while (mainCamera is null)
        {
            mainCamera = WorldCamera.Main;
            if (mainCamera is null) yield return null;
        }
        initialized = true;
        _force = true;
    }
}
