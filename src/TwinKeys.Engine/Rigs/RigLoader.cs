namespace TwinKeys.Engine.Rigs;

/// <summary>
/// Reads a rig from JSON. Every fault in the file (missing file, bad JSON, unknown parent bone, slot,
/// attachment or curve, bad value) becomes one <see cref="RigLoadException"/> naming file and entry.
/// </summary>
public static class RigLoader
{
    public static Rig Load(string path) => ContentDocument.Read(path, null, root => new RigReader(root, path).Read(), Fail);

    /// <param name="source">Named in error messages; usually the file path.</param>
    public static Rig Parse(string json, string source) =>
        ContentDocument.Read(source, json, root => new RigReader(root, source).Read(), Fail);

    private static Exception Fail(string file, string entry, string problem, Exception cause) =>
        new RigLoadException(file, entry, problem, cause);
}
