namespace TwinKeys.Engine.Rigs;

/// <summary>The shape an attachment draws.</summary>
public enum AttachmentKind
{
    /// <summary>A limb segment from <see cref="Attachment.A"/> to <see cref="Attachment.B"/>, round at both ends.</summary>
    Capsule,
    Circle,
    Ellipse,
    RoundedRect,
    /// <summary>A closed, filled outline through <see cref="Attachment.Points"/>.</summary>
    Polygon,
    /// <summary>A stroked line through <see cref="Attachment.Points"/>, closed or open, round joins.</summary>
    Path,
}
