using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Core.Characters;

public sealed partial class AssetsManager
{
    public const int DefaultSkinId = 0;

    /// <summary>Upper-track head poses of the two UI models, by character order.</summary>
    public const string WaterHeadAnimation = "head_water";
    public const string FireHeadAnimation = "head_fire";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // The rig skin names of every skin in the table for both orders, made once: a figure re-dressed in play
    // (a skin pick-up) then builds no text.
    private readonly Dictionary<(int SkinId, int Oder), string> _skinNames = new();

    /// <summary>The rig skin of a skin id for a character order: "7_1" for skin 7 on water (order 0), "7_2" on fire.</summary>
    public static string SkinName(int skinId, int oder) => $"{skinId}_{oder + 1}";

    /// <summary>
    /// The record of <paramref name="skinId"/>; a skin the table does not hold is a data error, told once,
    /// and gives the default skin.
    /// </summary>
    public SkinData GetSkinData(int skinId)
    {
        if (skinDatas.TryGetValue(skinId, out var data)) return data;
        ReportOnce($"id:{skinId}", $"Skin {skinId} is not in the skin table ({SkinTableSource}); wearing the default skin.");
        return skinDatas.TryGetValue(DefaultSkinId, out var fallback) ? fallback : DefaultSkinData();
    }

    /// <summary>Every skin of <paramref name="type"/> (any type for −1) still locked, in table order.</summary>
    public OrderedDictionary<int, SkinData> GetSkinDatasNotUnlocked(int type)
    {
        var result = new OrderedDictionary<int, SkinData>();
        foreach (var (id, data) in skinDatas)
        {
            if ((type == -1 || data.type == type) && !Config.GetUnlockSkin(id)) result.Add(id, data);
        }
        return result;
    }

    /// <summary>
    /// Dresses an in-level character's model: shown, given the skin's rig afresh with its animator
    /// controller for <paramref name="oder"/> (the magnet look is kept if the model wears it), the skin
    /// "id_(oder + 1)" and the setup pose.
    /// </summary>
    public void SetMecanimSkin(SkinData skinData, int oder, RigModel modelCharacter)
    {
        ArgumentNullException.ThrowIfNull(modelCharacter);
        skinData ??= GetSkinData(DefaultSkinId);
        modelCharacter.Enabled = true;
        if (!TryGetRig(skinData, out var rig)) return;
        var index = RigIndex(skinData, rig);
        var magnet = WearsController(modelCharacter, bonesMagnet);
        var controller = ControllerFor(magnet ? bonesMagnet : bones, index, oder);
        // The animator comes back only after the reset, so that it starts its state on the fresh pose.
        modelCharacter.SetRig(rig);
        modelCharacter.SetSkin(ResolveSkinName(rig, skinData.id, oder));
        modelCharacter.Instance!.ResetToSetupPose();
        modelCharacter.SetController(controller);
        PrepareLooks(modelCharacter, index, oder);
    }

    /// <summary>Makes the normal and the magnet look of the rig ready on the model, so putting either on in play allocates nothing.</summary>
    private void PrepareLooks(RigModel model, int index, int oder)
    {
        if (ControllerFor(bones, index, oder) is { } normal) model.PrepareController(normal);
        if (ControllerFor(bonesMagnet, index, oder) is { } magnet) model.PrepareController(magnet);
    }

    /// <summary>Dresses the two UI models of a skin screen: water in the first, fire in the second, heads posed.</summary>
    public void SetSkeletonSkin(SkinData skinData, RigModel modelCharacter1, RigModel modelCharacter2)
    {
        skinData ??= GetSkinData(DefaultSkinId);
        DressUi(skinData, modelCharacter1, 0, WaterHeadAnimation);
        DressUi(skinData, modelCharacter2, 1, FireHeadAnimation);
    }

    private void DressUi(SkinData skinData, RigModel? model, int oder, string head)
    {
        if (model is null) return;
        model.Enabled = true;
        if (!TryGetRig(skinData, out var rig)) return;
        model.SetRig(rig);
        model.SetSkin(ResolveSkinName(rig, skinData.id, oder));
        model.Instance!.ResetToSetupPose();
        model.SetAnimation(1, head, loop: true);
    }

    /// <summary>The rig of a skin record; a rig number the list does not have is told once and gives the first rig.</summary>
    private bool TryGetRig(SkinData skinData, out Rig rig)
    {
        rig = null!;
        if (skeletonDataAssets.Count == 0) return false;
        var index = skinData.bone - 1;
        if (index < 0 || index >= skeletonDataAssets.Count)
        {
            ReportOnce($"bone:{skinData.id}", $"Skin {skinData.id} in {SkinTableSource} uses rig {skinData.bone}, which does not exist; it uses rig 1.");
            index = 0;
        }
        rig = skeletonDataAssets[index];
        return true;
    }

    private int RigIndex(SkinData skinData, Rig rig)
    {
        var index = skinData.bone - 1;
        return index >= 0 && index < skeletonDataAssets.Count && ReferenceEquals(skeletonDataAssets[index], rig) ? index : 0;
    }

    private static AnimatorController? ControllerFor(List<ListAnimatorController> lists, int index, int oder)
    {
        if (index < 0 || index >= lists.Count) return null;
        var oders = lists[index].oders;
        if (oders.Count == 0) return null;
        return oders[Math.Clamp(oder, 0, oders.Count - 1)];
    }

    private static bool WearsController(RigModel model, List<ListAnimatorController> lists)
    {
        if (model.Animator?.Controller is not { } current) return false;
        foreach (var list in lists)
        {
            foreach (var controller in list.oders)
            {
                if (ReferenceEquals(controller, current)) return true;
            }
        }
        return false;
    }

    /// <summary>The rig's skin for the id and order; a name the rig lacks is told once and gives the default skin's.</summary>
    private string ResolveSkinName(Rig rig, int skinId, int oder)
    {
        if (!_skinNames.TryGetValue((skinId, oder), out var name)) name = SkinName(skinId, oder);
        if (rig.FindSkin(name) is not null) return name;
        var fallback = SkinName(DefaultSkinId, oder);
        if (rig.FindSkin(fallback) is null) fallback = Rig.DefaultSkinName;
        ReportOnce($"skin:{rig.Name}:{name}", $"Rig '{rig.Name}' has no skin '{name}' (skin {skinId}); wearing '{fallback}'.");
        return fallback;
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }

    private static SkinData DefaultSkinData() => new() { id = DefaultSkinId, type = 0, bone = 1, anim = "idle", active = true };
}
