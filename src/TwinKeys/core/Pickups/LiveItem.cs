using System.Globalization;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;

namespace TwinKeys.Core.Pickups;

/// <summary>Extra lives, capped at the game manager's maximum; may also raise the maximum.</summary>
public class LiveItem : AdsPickableItem
{
    /// <summary>Shows "+" and <see cref="NumberOfAddedLives"/>.</summary>
    public TextRenderer? txtCountLive;

    public int NumberOfAddedLives = 1;

    /// <summary>Added to the maximum lives.</summary>
    public int NumberOfAddedEmptyContainers;

    /// <summary>The added maximum also adds as many current lives.</summary>
    public bool FillAddedContainers;

    /// <summary>Current lives are raised to the maximum.</summary>
    public bool FillAllContainers;

    protected override FirebaseManager.RewardFor RewardKind => FirebaseManager.RewardFor.LiveItem;

    protected override bool ClaimedInLevel2 => true;

    protected override void ItemStart()
    {
        txtCountLive?.SetText("+" + NumberOfAddedLives.ToString(CultureInfo.InvariantCulture));
    }

    protected override void ShowOffer(Action accept) => StickmanManager.Instance.ShowLivePanel(accept, NumberOfAddedLives);

    protected override void Pick(SceneObject picker)
    {
        var game = GameManager.Instance;
        game.GainLives(NumberOfAddedLives);
        game.AddLives(NumberOfAddedEmptyContainers, FillAddedContainers);
        if (FillAllContainers) game.GainLives(game.MaximumLives);
    }
}
