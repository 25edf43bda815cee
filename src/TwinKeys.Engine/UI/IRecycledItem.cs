namespace TwinKeys.Engine.UI;

/// <summary>An item of a <see cref="UIRecycledList"/>: one object shown for whichever entry scrolls under it.</summary>
public interface IRecycledItem
{
    /// <summary>The object of the item (a component's own).</summary>
    SceneObject SceneObject { get; }

    /// <summary>The entry shown now; −1 before the first.</summary>
    int Index { get; }

    /// <summary>Shows entry <paramref name="index"/>.</summary>
    void UpdateContent(int index);
}
