using TwinKeys.Core.Characters;
using TwinKeys.Core.Pickups;
using Utilities.Common;

namespace TwinKeys.Core.Session;

public partial class StickmanManager
{
    /// <summary>Every character attracts coins for <paramref name="time"/> seconds of game time.</summary>
    public void PickedMagnet(float time)
    {
        if (characters.Count == 0) return;
        magnetTime = time;
        ShowMagnetTime(time);
        foreach (var character in characters)
        {
            if (character.GetComponent<StickmanMagneticEnabler>() is { } magnet) magnet.Enabled = true;
        }
    }

    /// <summary>Every character's magnet off; each goes back to its normal look.</summary>
    public void CloseMagnet()
    {
        foreach (var character in characters)
        {
            if (character.GetComponent<StickmanMagneticEnabler>() is { } magnet) magnet.Enabled = false;
        }
    }

    /// <summary>Dresses every character in <paramref name="skinId"/> for this level; nothing is stored.</summary>
    public void PickedSkin(int skinId, bool playFeedback)
    {
        if (characters.Count == 0) return;
        foreach (var character in characters)
        {
            character.GetComponent<StickmanSkin>()?.SetSkin(skinId, playFeedback);
            if (character.GetComponent<StickmanMagneticEnabler>() is { } magnet)
            {
                magnet.skinId = skinId;
                magnet.SetSkin(magnet.Enabled);
            }
        }
    }

    private void StepMagnet(float dt)
    {
        if (magnetTime >= 0f)
        {
            ShowMagnetTime(magnetTime);
            if (objMagnet is { Visible: false } shown) shown.Visible = true;
            magnetTime -= dt;
            if (magnetTime < 0f)
            {
                if (objMagnet is not null) objMagnet.Visible = false;
                CloseMagnet();
            }
        }
        else if (objMagnet is { Visible: true } hidden)
        {
            hidden.Visible = false;
        }
    }

    // The label changes once a second; writing it only then keeps the frame free of new text.
    private void ShowMagnetTime(float seconds)
    {
        if (txtMagnetTime is null) return;
        var whole = (int)MathF.Floor(seconds);
        if (whole == _shownMagnetSecond) return;
        _shownMagnetSecond = whole;
        Span<char> text = stackalloc char[24];
        txtMagnetTime.SetText(text[..TimeHelper.FormatMMss(seconds, text)]);
    }
}
