namespace TwinKeys.Engine;

/// <summary>A named builder that assembles an object and its components.</summary>
public sealed class Prefab
{
    public Prefab(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public Action<SceneObject> Build { get; }
}
