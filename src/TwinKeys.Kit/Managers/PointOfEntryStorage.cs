using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Managers;

/// <summary>Where a player enters a scene: the index into that scene level manager's points of entry, and the facing.</summary>
public readonly record struct PointOfEntryStorage(string LevelName, int PointOfEntryIndex, FacingDirection FacingDirection);
