namespace TwinKeys.Core.Session;

/// <summary>
/// The in-level panels (revive, and the offers of a life, a magnet or a skin) as the session opens
/// them. A level without panels still plays: the session then decides on its own (see
/// <see cref="StickmanManager.ShowRevivePanel"/> and the offer operations).
/// </summary>
public interface IStickmanPanels
{
    /// <summary>Opens the revive panel; it ends with <see cref="StickmanManager.ReviveAfterWatchAds"/> or a restart.</summary>
    void ShowRevivePanel();

    void ShowLivePanel(Action getLiveAction, int live);

    void ShowMagnetPanel(Action getMagnetAction);

    void ShowSkinPanel(Action getSkinAction, int skinIndex);
}
