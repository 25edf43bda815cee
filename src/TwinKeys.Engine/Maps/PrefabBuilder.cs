namespace TwinKeys.Engine.Maps;

/// <summary>Adds a prefab's components to <paramref name="target"/>, an object already named and placed
/// where the map says. Designer fields are filled from the map after the builder returns.</summary>
public delegate void PrefabBuilder(SceneObject target, MapObjectView source);
