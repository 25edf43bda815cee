/*
 * Flattens the menu's current state into a MenuReport of plain strings, flags and numbers,
 * changing nothing in the menu. An element that is missing reads as empty text or false, so a
 * report can be taken from a partly built menu. The two buttons count as shown only if their
 * parents are active too, while badges and fireworks report just their own switch.
 */
using TwinKeys.Core.Panels;
using TwinKeys.Engine.UI;

namespace TwinKeys.Frontend;

public sealed partial class MainPanel
{
    /// <summary>The menu as the player sees it now.</summary>
    public MenuReport Report()
    {
        // Copied into a new list, so refilling _openings later leaves this report unchanged.
        var openings = new List<string>(_openings.Count);
        foreach (var o in _openings) openings.Add(o.ToString());
        return new MenuReport(
            result: Plain(txtComplete),
            lastLevel: Plain(txtLastLevel),
            startCaption: Plain(txtCurrentLevel),
            startShown: btnStart is { } s && s.SceneObject.ActiveInHierarchy,
            lastWinOffer: btnLastWinCoin is { } l && l.SceneObject.ActiveInHierarchy,
            lastWinCoins: Plain(txtLastWinCoin),
            coins: Plain(txtCoin),
            lives: Plain(txtLiveCount),
            skin: selectSkin,
            skinCaption: Plain(txtSkinName),
            skinBadge: imgSkinNoti is { } b && b.SceneObject.ActiveSelf,
            spinBadge: imgSpinNoti is { } n && n.SceneObject.ActiveSelf,
            fireworks: firework is { } f && f.SceneObject.ActiveSelf,
            animationWater: Playing(modelCharacter1),
            animationFire: Playing(modelCharacter2),
            openings: openings);
    }

    private static string Plain(UILabel? label) => label is null ? "" : label.Text;

    /// <summary>
    /// Reads animation track 0; any missing link in the chain gives "".
    /// </summary>
    private static string Playing(UIRigView? view) => view?.Model.Instance?.GetTrack(0)?.Animation?.Name ?? "";
}
