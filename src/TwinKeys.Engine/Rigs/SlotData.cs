namespace TwinKeys.Engine.Rigs;

/// <summary>
/// A place on a bone where one attachment at a time is drawn. <see cref="Index"/> is the draw order:
/// lower draws first, behind. <see cref="Attachment"/> is the setup attachment's name, or null for none.
/// </summary>
public sealed record SlotData(string Name, int Index, int BoneIndex, RgbaColor Color, string? Attachment);
