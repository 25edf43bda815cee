/*
 * Checks the skin table, the rig's skins and the dressing of models. Some tests read the current
 * AssetsManager; those about damaged or odd tables build their own through Create, with the table
 * set before activation. Skins are then applied to bare rig models or to a full figure, and the
 * result is read back from the rig instance, its tracks and the captured log. xUnit makes a new
 * instance of the class for each case, so worlds and unlocked skins don't carry over.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Characters;

public sealed class AssetsManagerTests : IDisposable
{
    private readonly StickmanWorld _world = new();

    public void Dispose() => _world.Dispose();

    private AssetsManager Create(Action<AssetsManager>? setUp = null)
    {
        // Activation is held back until FinishConstruction so that setUp can fill in the table
        // fields before the component comes to life; set afterwards, they would come too late for
        // loading at start-up.
        var obj = _world.Runtime.Scenes.Persistent.CreateObject("Assets", deferActivation: true);
        var assets = obj.AddComponent<AssetsManager>();
        setUp?.Invoke(assets);
        Scene.FinishConstruction(obj);
        return assets;
    }

    private RigModel Model() => _world.Scene.CreateObject("Model").AddComponent<RigModel>();

    [Fact]
    public void The_skin_table_holds_every_kind_and_every_skin_is_drawn_in_both_colourings()
    {
        var assets = AssetsManager.Current;
        var skins = assets.skinDatas;

        Assert.True(skins.Count >= 20, $"{skins.Count} active skins");
        Assert.Equal(0, skins.GetAt(0).Key);
        // Equality after Distinct and Order asks for exactly the types 0 to 3: a missing kind
        // fails, and so does an unexpected fifth.
        Assert.Equal([0, 1, 2, 3], skins.Values.Select(s => s.type).Distinct().Order());
        Assert.All(skins.Values.Where(s => s.type == 2), s => Assert.True(s.level > 0, $"rescue skin {s.id} has no level"));
        Assert.Contains(skins.Values, s => s.type == 2 && s.level == 5);
        var rig = Assert.Single(assets.skeletonDataAssets);
        var looks = new HashSet<string>();
        foreach (var skin in skins.Values)
        {
            Assert.Equal(1, skin.bone);
            // The order picks the colouring and shows up in the name one higher: skin 12 gives
            // 12_1 for order 0 and 12_2 for order 1.
            for (var oder = 0; oder < 2; oder++)
            {
                var name = AssetsManager.SkinName(skin.id, oder);
                var inst = new Engine.Rigs.RigInstance(rig);
                Assert.True(inst.SetSkin(name), $"rig lacks {name}");
                // The draw items are read only after Apply, so that they reflect the skin just
                // set.
                inst.Apply();
                // Shapes and colours together: no two skins, nor the two colourings of one, look alike.
                var look = new List<string>();
                foreach (ref readonly var d in inst.DrawItems) look.Add($"{d.Attachment.Name}:{d.Fill}");
                // HashSet.Add returns false for a look already seen, which turns a duplicate into
                // a failure naming the later skin.
                Assert.True(looks.Add(string.Join(",", look)), $"{name} looks like another skin");
            }
            Assert.Equal(AssetsManager.SkinName(skin.id, 0), assets.imgSkins[skin.id]!.SkinName);
        }
        // The normal look shares one controller between the orders, whereas the magnet look has an
        // entry for each of the two.
        Assert.Single(assets.bones[0].oders.Distinct());
        Assert.Equal(2, assets.bonesMagnet[0].oders.Count);
        Assert.Empty(_world.Problems(""));
    }

    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(3, new int[0])]
    [InlineData(3, new[] { 13, 20 })]
    [InlineData(-1, new[] { 1, 7, 13 })]
    public void Locked_skins_are_those_not_unlocked_of_the_asked_type_in_table_order(int type, int[] unlocked)
    {
        var assets = AssetsManager.Current;
        // Unlocks go through the static Config, which the world resets both when it is built and
        // when it is disposed.
        foreach (var id in unlocked) Config.SetUnlockSkin(id);

        var locked = assets.GetSkinDatasNotUnlocked(type);

        // Type -1 means any type. Skin 0 is left out although no case unlocks it, and the
        // comparison is by sequence, so table order counts too. With type 3 and skins 13 and 20
        // unlocked, what remains is the type 3 skins other than those two.
        var expected = assets.skinDatas.Values.Where(s => s.id != 0 && (type == -1 || s.type == type) && !unlocked.Contains(s.id)).Select(s => s.id);
        Assert.Equal(expected, locked.Keys);
        Assert.DoesNotContain(0, locked.Keys);
        // The result must be a separate collection even when nothing is filtered by type, so
        // callers don't hold the table itself.
        Assert.NotSame(assets.skinDatas, locked);
    }

    [Theory]
    [InlineData(12, 0, "12_1")]
    [InlineData(12, 1, "12_2")]
    [InlineData(7, 1, "7_2")]
    [InlineData(0, 0, "0_1")]
    [InlineData(23, 1, "23_2")]
    public void An_in_level_model_wears_the_skin_of_its_order_on_a_fresh_pose_with_its_controller(int skinId, int oder, string expected)
    {
        var assets = AssetsManager.Current;
        var model = Model();
        // Switched off first, so the check below proves that dressing a model also enables it.
        model.Enabled = false;

        assets.SetMecanimSkin(assets.GetSkinData(skinId), oder, model);

        Assert.True(model.Enabled);
        Assert.Equal(expected, model.Instance!.Skin.Name);
        Assert.Same(assets.bones[0].oders[oder], model.Animator!.Controller);
        // No frame has run since the skin was set, so the idle animation has to be started by the
        // call itself.
        Assert.Equal("idle", model.Instance.GetTrack(0)!.Animation!.Name);
    }

    [Fact]
    public void A_skin_change_keeps_the_magnet_look_and_ui_models_pose_both_heads()
    {
        var assets = AssetsManager.Current;
        var model = Model();
        assets.SetMecanimSkin(assets.GetSkinData(3), 0, model);
        // The model now has the magnet controller in place of the normal one; the next skin change
        // has to notice that and not fall back to the normal look.
        model.SetController(assets.bonesMagnet[0].oders[0]);

        assets.SetMecanimSkin(assets.GetSkinData(5), 0, model);

        Assert.Same(assets.bonesMagnet[0].oders[0], model.Animator!.Controller);
        Assert.Equal("magnet_hold", model.Instance!.GetTrack(1)!.Animation!.Name);

        var water = Model();
        var fire = Model();
        // One skin dresses two models: the first takes the order 0 colouring, 9_1, and the second
        // the order 1 colouring, 9_2. The heads are posed on track 1 without an Animator being
        // created.
        assets.SetSkeletonSkin(assets.GetSkinData(9), water, fire);
        Assert.Equal(("9_1", "head_water"), (water.Instance!.Skin.Name, water.Instance.GetTrack(1)!.Animation!.Name));
        Assert.Equal(("9_2", "head_fire"), (fire.Instance!.Skin.Name, fire.Instance.GetTrack(1)!.Animation!.Name));
        Assert.Null(water.Animator);
    }

    [Fact]
    public void An_unknown_skin_id_dresses_the_figure_in_the_default_skin_and_says_so_once()
    {
        _world.Floor();
        var fire = _world.Figure(1, Vector2.Zero);
        var skin = fire.GetComponent<StickmanSkin>()!;

        // Asked for twice, because a single call couldn't show that the warning isn't repeated.
        skin.SetSkin(99, playFeedback: false);
        skin.SetSkin(99, playFeedback: false);
        _world.Frames(2);

        Assert.Equal("0_2", fire.Model!.Instance!.Skin.Name);
        Assert.Single(_world.Problems("99"));
        Assert.NotNull(fire.Model.Animator);
    }

    [Fact]
    public void A_table_skin_the_rig_lacks_wears_the_default_skin_and_says_so_once()
    {
        // Three entries cover three outcomes: 0 is the fallback, 77 is active but has no skin in
        // the rig, and 5 is inactive and so must not reach the table.
        var assets = Create(a => a.skinDatasTextAndroid =
            """[{"id": 0, "type": 0, "bone": 1, "active": true}, {"id": 77, "type": 3, "bone": 1, "active": true}, {"id": 5, "type": 1, "bone": 1, "active": false}]""");
        var model = Model();

        assets.SetMecanimSkin(assets.skinDatas[77], 1, model);

        Assert.Equal([0, 77], assets.skinDatas.Keys);
        // The fallback keeps the order that was asked for: 77_2 becomes 0_2, not 0_1.
        Assert.Equal("0_2", model.Instance!.Skin.Name);
        Assert.Single(_world.Problems("77_2"));
    }

    /// <summary>
    /// The first text is cut off in the middle of a value; the second is valid JSON, but an object
    /// where the table is an array.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\": 3, \"type\": ")]
    [InlineData("{\"id\": 3}")]
    public void A_broken_skin_table_file_is_named_in_one_error_and_leaves_the_default_skin(string text)
    {
        // A unique name keeps parallel runs off one another's file and lets the log be searched
        // for exactly this path.
        var path = Path.Combine(Path.GetTempPath(), $"skins-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        try
        {
            var assets = Create(a => a.skinDatasFile = path);

            Assert.Equal([0], assets.skinDatas.Keys);
            Assert.Single(_world.Problems(path));
            var model = Model();
            assets.SetMecanimSkin(assets.GetSkinData(0), 0, model);
            Assert.Equal("0_1", model.Instance!.Skin.Name);
        }
        finally
        {
            // In a finally block so that a failed assertion doesn't leave the file in the temp
            // folder.
            File.Delete(path);
        }
    }
}
