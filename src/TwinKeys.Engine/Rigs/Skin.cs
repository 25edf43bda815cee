namespace TwinKeys.Engine.Rigs;

/// <summary>
/// A named set of attachments per slot plus per-slot setup changes. A rig's skin "default" holds the
/// base attachments; any other skin is looked up first and falls back to "default".
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments;
    private readonly SkinSlot[] _slots;

    public Skin(string name, int slotCount, Dictionary<(int Slot, string Name), Attachment> attachments, SkinSlot[]? slots = null)
    {
        Name = name;
        _attachments = attachments;
        _slots = slots ?? new SkinSlot[slotCount];
        if (_slots.Length != slotCount) throw new ArgumentException("one entry per slot", nameof(slots));
    }

    public string Name { get; }

    public int AttachmentCount => _attachments.Count;

    public Attachment? GetAttachment(int slot, string name) =>
        _attachments.TryGetValue((slot, name), out var a) ? a : null;

    public SkinSlot GetSlot(int slot) => _slots[slot];

    public IEnumerable<KeyValuePair<(int Slot, string Name), Attachment>> Attachments => _attachments;
}
