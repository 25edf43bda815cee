namespace TwinKeys.Core.Characters;

/// <summary>
/// Marks a block the stick figures push. A figure standing on one is not pushing a wall, even when the
/// block's own sides touch its box, so walking on top of a pushed block never shows the push pose.
/// </summary>
public interface IStickmanPushable
{
}
