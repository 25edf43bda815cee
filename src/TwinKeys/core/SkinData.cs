namespace TwinKeys.Core;

/// <summary>One character skin as the skin table stores it (read with fields included).</summary>
public sealed record class SkinData
{
    /// <summary>Key of the skin table and of the "unlockSkin" settings; 0 is the default skin, always owned.</summary>
    public int id;

    /// <summary>0 default, 1 premium, 2 rescue (bound to a level), 3 coin skin (unlocked at random for coins).</summary>
    public int type;

    /// <summary>1-based index of the skeleton rig the skin uses.</summary>
    public int bone;

    /// <summary>Idle animation the main menu plays for this skin; empty when there is none.</summary>
    public string anim = "";

    /// <summary>For rescue skins, the level whose cage holds characters wearing it; 0 when not bound to a level.</summary>
    public int level;

    /// <summary>Only active records are loaded into the skin table.</summary>
    public bool active;
}
