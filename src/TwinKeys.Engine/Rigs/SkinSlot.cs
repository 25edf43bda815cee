namespace TwinKeys.Engine.Rigs;

/// <summary>
/// What a skin changes about one slot's setup: the attachment it shows (null hides the slot) and its
/// colour. Each change applies only when its flag is set.
/// </summary>
public readonly record struct SkinSlot(bool SetsAttachment, string? Attachment, bool SetsColor, RgbaColor Color);
