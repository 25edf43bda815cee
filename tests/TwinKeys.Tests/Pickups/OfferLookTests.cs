/*
 * Builds a life, a magnet and a skin offer in a small world, once free and once costing a video,
 * and checks that each shows its content and the matching one of its two signs, objAds or
 * objCollect.
 */
using TwinKeys.Core.Pickups;
using TwinKeys.Engine.Rendering;
using TwinKeys.Tests.Hazards;

namespace TwinKeys.Tests.Pickups;

public sealed class OfferLookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offers_show_what_they_give_and_the_video_badge_exactly_when_they_cost_a_video(bool byAds)
    {
        using var world = new HazardWorld();
        // The pairs at the end set the item's properties by name; the two added lives come back
        // below as the text "+2".
        world.Add("Life", "life", -4f, 2f, 0.8f, 0.8f, ("byAds", byAds), ("NumberOfAddedLives", 2))
            .Add("Magnet", "magnet", 0f, 2f, 0.8f, 0.8f, ("byAds", byAds))
            .Add("Skin", "skin", 4f, 2f, 0.9f, 0.9f, ("byAds", byAds))
            .Build();
        world.Frames(2);

        var life = world.Get<LiveItem>();
        Assert.Equal("+2", life.txtCountLive!.Text);
        Assert.NotNull(life.SceneObject.FindChild("heart"));
        Assert.NotNull(world.Get<MagnetItem>().SceneObject.FindChild("magnet"));
        var skin = world.Get<SkinItem>();
        Assert.True(skin.imgSkin is { Enabled: true, Instance: not null }, "the skin pick-up shows the skin it gives");
        foreach (var item in new AdsPickableItem[] { life, world.Get<MagnetItem>(), skin })
        {
            Assert.Equal(byAds, item.objAds!.ActiveSelf);
            Assert.Equal(!byAds, item.objCollect!.ActiveSelf);
            // The badge is inactive on free offers, so the search has to include inactive objects.
            Assert.NotNull(item.objAds.GetComponentInChildren<ShapeRenderer>(includeInactive: true));
        }
    }
}
