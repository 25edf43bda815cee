namespace TwinKeys.Engine;

/// <summary>Fills a freshly created, empty scene with its objects.</summary>
public delegate void SceneBuilder(Scene scene);
