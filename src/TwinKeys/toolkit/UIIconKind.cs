namespace Utilities.Components;

/// <summary>The flat vector emblems the screens draw with <see cref="UIIcon"/>.</summary>
public enum UIIconKind
{
    Pause,
    Home,
    Restart,
    Skip,
    Close,
    Sound,
    Music,
    Vibration,
    Header,
    Footer,
    Drop,
    Flame,
    Heart,
    Magnet,
    ArrowLeft,
    ArrowRight,
    Jump,
    Swap,
    Zoom,
    Play,
    Video,
    Coin,

    /// <summary>A hand pointing down with its index finger (tutorial hints).</summary>
    Hand,

    /// <summary>A cog: the settings.</summary>
    Gear,
}
