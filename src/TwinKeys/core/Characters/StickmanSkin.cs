using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Feedback;

namespace TwinKeys.Core.Characters;

/// <summary>The skin a stick figure wears, chosen by skin id and worn in the colouring of the figure's order.</summary>
public class StickmanSkin : Component
{
    /// <summary>Gives the character order; the figure's own when unset.</summary>
    public StickmanSwap? stickmanSwap;

    /// <summary>The figure's visible body; the first model on the figure when unset.</summary>
    public RigModel? model;

    /// <summary>Played when a skin is picked up in the level; may be empty.</summary>
    public FeedbackSet? changeSkinFeedback;

    /// <summary>The skin id last asked for.</summary>
    public int SkinId { get; private set; }

    protected override void OnCreate()
    {
        stickmanSwap ??= GetComponent<StickmanSwap>();
        model ??= GetComponentInChildren<RigModel>(includeInactive: true);
    }

    /// <summary>Dresses the figure in skin <paramref name="skinId"/>; an id the table lacks gives the default skin.</summary>
    public void SetSkin(int skinId, bool playFeedback)
    {
        if (playFeedback) changeSkinFeedback?.Play(Transform.Position);
        SkinId = skinId;
        if (model is null)
        {
            Log.Warning($"{Name}: the stick figure has no model to dress in skin {skinId}");
            return;
        }
        var assets = AssetsManager.Current;
        assets.SetMecanimSkin(assets.GetSkinData(skinId), stickmanSwap?.Order ?? 0, model);
    }
}
