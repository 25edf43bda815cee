namespace TwinKeys.Frontend;

/// <summary>
/// A screen the main menu opens (<see cref="MainPanel"/>'s Show operations). The menu opens a screen by itself
/// at most once per visit and waits for it to close before it opens the next one, so it needs to know
/// whether the screen is still up. <see cref="MenuScreen"/> is the usual base.
/// </summary>
public interface IMenuScreen
{
    bool IsOpen { get; }

    /// <summary>Shows the screen.</summary>
    void Open();
}
