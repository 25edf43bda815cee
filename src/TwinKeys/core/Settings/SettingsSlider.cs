using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Settings;

/// <summary>A 0-to-1 slider: a press or a drag on its track sets the value where the pointer is; its fill shows the value.</summary>
public sealed class SettingsSlider : Component, IPointerDownHandler, IDragHandler
{
    public UIRect? track;
    public UIRect? fill;
    public UILabel? txtValue;

    private float _value = 1f;

    public event Action<float>? ValueChanged;

    public float Value => _value;

    /// <summary>Sets the value (clamped) and shows it; <paramref name="notify"/> tells the listeners.</summary>
    public void SetValue(float value, bool notify = true)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        // Whole percents, so the keyboard's steps land on round numbers.
        v = MathF.Round(v * 100f) / 100f;
        var changed = v != _value;
        _value = v;
        Show();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    public void OnPointerDown(PointerEventData data) => SetFrom(data);

    public void OnBeginDrag(PointerEventData data) => SetFrom(data);

    public void OnDrag(PointerEventData data) => SetFrom(data);

    public void OnEndDrag(PointerEventData data) => SetFrom(data);

    private void SetFrom(PointerEventData data)
    {
        if (track is null) return;
        var r = track.CanvasRect;
        if (r.Width <= 0f) return;
        SetValue((data.Position.X - r.X) / r.Width);
    }

    private void Show()
    {
        if (fill is not null && track is not null) fill.SizeDelta = new System.Numerics.Vector2(track.SizeDelta.X * _value, fill.SizeDelta.Y);
        txtValue?.SetText(((int)MathF.Round(_value * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
    }
}
