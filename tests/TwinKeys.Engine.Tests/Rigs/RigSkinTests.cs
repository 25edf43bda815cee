/*
 * Checks that skins change which attachments are drawn and how their slots are coloured, and that
 * draw items are placed correctly. Tests pick a skin on a rig instance, call Apply, then read the
 * draw items, with Names reducing them to attachment names in draw order.
 */
using System.Numerics;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class RigSkinTests
{
    /// <summary>
    /// These two must match the body slot colours of skins 7_1 and 7_2 in the chain rig.
    /// </summary>
    private static readonly RgbaColor Water = RgbaColor.Parse("#3BA7FF");
    private static readonly RgbaColor Fire = RgbaColor.Parse("#FF5A3C");

    [Fact]
    public void Skin_adds_attachments_swaps_them_and_recolours_slots()
    {
        var rig = RigFixtures.ChainRig();
        var inst = new RigInstance(rig);
        // The hat slot has no attachment in the setup pose, so only the body is drawn.
        Assert.Equal(["plain"], Names(inst));
        Assert.Equal(RgbaColor.White, inst.DrawItems[0].Fill);

        Assert.True(inst.SetSkin("7_1"));
        inst.Apply();
        Assert.Equal(["plain", "crown"], Names(inst));
        // The final fill is the shape's fill combined with the slot colour; the body's fill is
        // white, so the slot colour comes through unchanged.
        Assert.Equal(Water, inst.DrawItems[0].Fill);
        // The hat's own fill is kept; its slot colour is white.
        Assert.Equal(RgbaColor.Parse("#FFC83D"), inst.DrawItems[1].Fill);

        Assert.True(inst.SetSkin("7_2"));
        inst.Apply();
        // The crown belongs to 7_1 and must vanish with it. The "sad" shape comes from the default
        // skin, which 7_2 only selects by name.
        Assert.Equal(["sad"], Names(inst));
        Assert.Equal(Fire, inst.DrawItems[0].Fill);
    }

    [Fact]
    public void Unknown_skin_warns_once_and_leaves_the_skin_unchanged()
    {
        using var log = new LogCapture();
        var rig = RigFixtures.ChainRig("skin-warn.json");
        var inst = new RigInstance(rig);
        inst.SetSkin("7_1");
        inst.Apply();

        Assert.False(inst.SetSkin("99_9"));
        Assert.False(inst.SetSkin("99_9"));
        inst.Apply();

        Assert.Equal("7_1", inst.Skin.Name);
        Assert.Equal(["plain", "crown"], Names(inst));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'99_9'"));
        // The message uses the name inside the JSON, "chain", not the source name given to the
        // parser.
        Assert.Equal(1, log.Count(LogLevel.Warning, "Rig 'chain': no skin named '99_9'"));
    }

    [Fact]
    public void Draw_items_carry_the_attachment_frame_on_its_bone()
    {
        var rig = RigLoader.Parse("""
        {"bones": [{"name": "root"}, {"name": "b", "parent": "root", "x": 2, "rotation": 90}],
         "slots": [{"name": "s", "bone": "b", "attachment": "dot"}],
         "skins": {"default": {"attachments": {"s": {"dot": {"type": "circle", "radius": 1, "x": 1, "y": 0}}}}}}
        """, "frame.json");
        var inst = new RigInstance(rig);
        // The shape's own origin maps to its centre. The offset (1, 0) is turned 90 degrees to (0,
        // 1), then moved by the bone's (2, 0), giving (2, 1).
        var centre = Vector2.Transform(Vector2.Zero, inst.DrawItems[0].World);
        Assert.True(Vector2.Distance(new Vector2(2, 1), centre) < 1e-4f, centre.ToString());
    }

    /// <summary>
    /// Copies the names out, so a result stays valid after the instance is posed again. Iterating
    /// by reference avoids copying each draw item.
    /// </summary>
    private static string[] Names(RigInstance inst)
    {
        var names = new List<string>();
        foreach (ref readonly var d in inst.DrawItems) names.Add(d.Attachment.Name);
        return names.ToArray();
    }
}
