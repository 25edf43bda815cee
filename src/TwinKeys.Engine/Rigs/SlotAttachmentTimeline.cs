namespace TwinKeys.Engine.Rigs;

/// <summary>Switches a slot's attachment at each key; it never blends, so in a mix it changes at half weight.</summary>
public sealed class SlotAttachmentTimeline : RigTimeline
{
    private readonly float[] _times;
    private readonly string?[] _names;

    /// <param name="names">Attachment name per key; null hides the slot.</param>
    public SlotAttachmentTimeline(int boneCount, int slot, float[] times, string?[] names) : base(SlotProperty(boneCount, slot, 0))
    {
        if (times.Length == 0 || times.Length != names.Length) throw new ArgumentException("one name per key, at least one key", nameof(names));
        Slot = slot;
        _times = times;
        _names = names;
    }

    public int Slot { get; }

    public override float LastTime => _times[^1];

    public override void Apply(RigPose pose, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        var key = 0;
        for (var i = 1; i < _times.Length && _times[i] <= time; i++) key = i;
        pose.SetAttachmentName(Slot, _names[key]);
    }
}
