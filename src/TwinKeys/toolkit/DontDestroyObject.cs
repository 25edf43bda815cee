using System.Collections;
using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>Carries its object across scene changes; an object with nothing under it is dropped instead, one frame after its scene starts.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void OnStart() => StartSequence(KeepCo());

    private IEnumerator KeepCo()
    {
        var started = Time.FrameCount;
        while (Time.FrameCount == started) yield return null;
        if (Transform.ChildCount == 0) SceneObject.Destroy();
        else SceneObject.MarkPersistent();
    }
}
