namespace TwinKeys.Frontend;

/// <summary>The menu's own emblems, beside the level screens' ones.</summary>
public enum MenuIconKind
{
    Shirt,
    Wheel,
    Gift,
    Grid,
    Lock,
    Check,
    Star,
    Crown,
}
