namespace TwinKeys.Engine.UI;

/// <summary>
/// Marks the root of one screen (a menu, a window, a pop-up) for keyboard and gamepad play. While its object
/// is active the screen is open and sits on top of the screens opened before it (<see cref="UINavigation"/>);
/// the arrows or d-pad move the focus among its buttons, Enter or A presses the focused one, and Esc or B
/// runs <see cref="OnBack"/>, which closes the screen when it is set.
/// </summary>
public sealed class UIScreen : Component
{
    /// <summary>The name the screen is listed by (a run's report lists the open screens); the object's name when not set.</summary>
    public string? ScreenName { get; set; }

    /// <summary>Where the focus goes first; the top-left button of the screen when not set or not available.</summary>
    public Component? DefaultFocus { get; set; }

    /// <summary>What Esc or B does on this screen; null does nothing (the main screen of a scene).</summary>
    public Action? OnBack { get; set; }

    /// <summary>The screen reads the keys itself (a settings list, a key being bound): while it is on top the navigation leaves them alone.</summary>
    public bool HandlesOwnKeys { get; set; }

    public string ListedName => ScreenName ?? SceneObject.Name;

    /// <summary>The button that had the focus when the screen was covered, so it gets it back.</summary>
    internal Component? LastFocus { get; set; }

    protected override void OnEnable() => UINavigation.Of(Runtime).Open(this);

    protected override void OnDisable() => UINavigation.Of(Runtime).Close(this);
}
