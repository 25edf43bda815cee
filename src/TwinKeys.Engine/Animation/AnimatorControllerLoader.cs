using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

/// <summary>
/// Reads animator controllers (and plain clip lists) from JSON. Every fault becomes one
/// <see cref="AnimatorLoadException"/> naming the file and the entry.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <param name="rig">When given, every state's animation must exist in it.</param>
    public static AnimatorController Load(string path, Rig? rig = null) =>
        ContentDocument.Read(path, null, root => AnimatorReader.Read(root, Path.GetFileNameWithoutExtension(path), rig), Fail);

    /// <param name="source">Named in error messages; usually the file path.</param>
    public static AnimatorController Parse(string json, string source, Rig? rig = null) =>
        ContentDocument.Read(source, json, root => AnimatorReader.Read(root, Path.GetFileNameWithoutExtension(source), rig), Fail);

    /// <summary>Reads a file of the form <c>{ "clips": [ ... ] }</c> for a <see cref="ClipPlayer"/>.</summary>
    public static IReadOnlyList<TransformClip> LoadClips(string path) =>
        ContentDocument.Read(path, null, AnimatorReader.ReadClips, Fail);

    private static Exception Fail(string file, string entry, string problem, Exception cause) =>
        new AnimatorLoadException(file, entry, problem, cause);
}
