/*
 * Checks that a broken rig is rejected with an error a content author can act on. Each row of
 * BadRigs is parsed from text, and the exception must name the file, the place in the JSON and the
 * problem. A separate test covers a path that does not exist.
 */
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Tests.Rigs;

public class RigLoaderTests
{
    /// <summary>
    /// Columns are the JSON, a part of the reported entry and a part of the message. Entries are
    /// paths into the document: in the second row the bone at index 1, 'arm', has an unknown
    /// parent, giving "bones[1] 'arm'.parent". The first row is cut off and cannot be parsed, so a
    /// line position is expected in place of a path. In the time order row the keys are at 1 and
    /// 0.5, and the later entry, index 1, is the one blamed.
    /// </summary>
    public static TheoryData<string, string, string> BadRigs => new()
    {
        { "{ \"bones\": [ {\"name\": \"root\"}, ", "line", "not valid JSON" },
        { """{"bones": [{"name": "root"}, {"name": "arm", "parent": "torso"}]}""", "bones[1] 'arm'.parent", "unknown parent bone 'torso'" },
        { """{"bones": [{"name": "root"}, {"name": "root", "parent": "root"}]}""", "bones[1] 'root'", "already exists" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "leg"}]}""", "slots[0] 's'.bone", "unknown bone 'leg'" },
        { """{"bones": [{"name": "root"}], "skins": {"7_1": {"slots": {"cape": {"color": "#FFFFFF"}}}}}""", "skins.7_1.slots.cape", "unknown slot 'cape'" },
        { """{"bones": [{"name": "root"}], "skins": {"7_1": {"attachments": {"hat": {}}}}}""", "skins.7_1.attachments.hat", "unknown slot 'hat'" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root"}], "skins": {"7_1": {"slots": {"s": {"attachment": "crown"}}}}}""", "skins.7_1.slots.s.attachment", "no attachment 'crown'" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root"}], "skins": {"default": {"attachments": {"s": {"a": {"type": "star"}}}}}}""", "skins.default.attachments.s.a.type", "unknown shape 'star'" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root"}], "skins": {"default": {"attachments": {"s": {"a": {"type": "circle"}}}}}}""", "skins.default.attachments.s.a", "radius > 0" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root", "color": "blue"}]}""", "slots[0] 's'.color", "must be a colour" },
        { """{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"leg": {"rotate": [{"value": 1}]}}}}}""", "animations.run.bones.leg", "unknown bone 'leg'" },
        { """{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"root": {"rotate": [{"value": 1, "curve": "bouncy"}]}}}}}""", "animations.run.bones.root.rotate[0].curve", "unknown curve 'bouncy'" },
        { """{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"root": {"rotate": [{"time": 1}, {"time": 0.5}]}}}}}""", "animations.run.bones.root.rotate[1].time", "time order" },
        { """{"bones": [{"name": "root"}], "animations": {"run": {"bones": {"root": {"spin": [{"value": 1}]}}}}}""", "animations.run.bones.root.spin", "unknown bone timeline" },
        { """{"bones": [{"name": "root"}], "slots": [{"name": "s", "bone": "root"}], "animations": {"run": {"slots": {"s": {"attachment": [{"name": "ghost"}]}}}}}""", "animations.run.slots.s.attachment[0].name", "no skin has an attachment 'ghost'" },
    };

    [Theory]
    [MemberData(nameof(BadRigs))]
    public void Bad_rig_fails_with_one_message_naming_file_and_entry(string json, string entry, string problem)
    {
        // Throws accepts only this exact exception type, so a raw JSON or lookup exception
        // escaping from the loader fails the test.
        var e = Assert.Throws<RigLoadException>(() => RigLoader.Parse(json, "bad-rig.json"));
        Assert.Equal("bad-rig.json", e.File);
        // Matched as a substring, so the entry may carry more detail, but the path's wording and
        // case are fixed by the rows above.
        Assert.Contains(entry, e.Entry);
        Assert.Contains(problem, e.Message);
        // The fixed prefix keeps the file name visible when only the message is logged.
        Assert.StartsWith("Rig 'bad-rig.json': ", e.Message);
    }

    [Fact]
    public void Missing_file_names_the_path()
    {
        // The path is only composed, never created, and its unusual name makes a leftover file in
        // the temp folder unlikely.
        var path = Path.Combine(Path.GetTempPath(), "twinkeys-no-such-rig.json");
        var e = Assert.Throws<RigLoadException>(() => RigLoader.Load(path));
        // Load reports the full path it was given, where Parse reports the source name passed in.
        Assert.Equal(path, e.File);
        Assert.Contains("not found", e.Message);
    }
}
