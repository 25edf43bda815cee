using System.Collections;
using TwinKeys.Engine.Sequences;

namespace Utilities.Common;

/// <summary>Runs timed sequences for code that has no live component of its own.</summary>
public static class CoroutineUtil
{
    public static CoroutineMediator mMediator => CoroutineMediator.Instance;

    /// <summary>
    /// Runs <paramref name="routine"/> on the scheduler's runtime. It belongs to no component, so neither the
    /// mediator's sleeping nor a scene load stops it; stop it through the handle.
    /// </summary>
    public static SequenceHandle StartCoroutine(IEnumerator routine) => mMediator.Runtime.Sequences.Start(null, routine);

    public static void StopCoroutine(SequenceHandle handle) => mMediator.Runtime.Sequences.Stop(handle);
}
