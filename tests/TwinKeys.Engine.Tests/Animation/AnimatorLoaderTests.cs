/*
 * Checks how controller JSON is turned into a controller, and how loading fails. Broken documents
 * go through Parse and must raise an AnimatorLoadException whose File, Entry and Message lead to
 * the mistake; a path with no file goes through Load and must do the same. The stickman
 * controllers are loaded together with their rig, so the names they refer to have to resolve.
 */
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;
using TwinKeys.Engine.Tests.Rigs;

namespace TwinKeys.Engine.Tests.Animation;

public class AnimatorLoaderTests
{
    /// <summary>
    /// Each row holds the JSON, a part of the expected Entry and a part of the expected Message.
    /// Indices count from zero, so a repeated second state is reported at states[1]. Rows about an
    /// unknown state still give an exitTime, otherwise the transition would also break the rule
    /// that it needs conditions or an exitTime.
    /// </summary>
    public static TheoryData<string, string, string> BadControllers => new()
    {
        { "{\"states\": [", "line", "not valid JSON" },
        { """{"states": []}""", "states", "at least one state" },
        { """{"states": [{"name": "a"}, {"name": "a"}]}""", "states[1] 'a'", "already exists" },
        { """{"defaultState": "b", "states": [{"name": "a"}]}""", "defaultState", "unknown state 'b'" },
        { """{"states": [{"name": "a", "clip": "pop"}]}""", "states[0] 'a'.clip", "unknown clip 'pop'" },
        { """{"states": [{"name": "a", "animation": "dance"}]}""", "states[0] 'a'.animation", "no animation 'dance'" },
        { """{"states": [{"name": "a"}], "transitions": [{"from": "a", "to": "b", "exitTime": 1}]}""", "transitions[0] (a -> b).to", "unknown state 'b'" },
        { """{"states": [{"name": "a"}], "transitions": [{"from": "x", "to": "a", "exitTime": 1}]}""", "transitions[0] (x -> a).from", "unknown state 'x'" },
        { """{"states": [{"name": "a"}], "transitions": [{"from": "any", "to": "a", "conditions": [{"param": "Go"}]}]}""", "conditions[0].param", "unknown parameter 'Go'" },
        { """{"parameters": [{"name": "Go", "type": "trigger"}], "states": [{"name": "a"}], "transitions": [{"from": "any", "to": "a", "conditions": [{"param": "Go", "op": ">", "value": 1}]}]}""", "conditions[0].op", "does not apply to trigger" },
        { """{"parameters": [{"name": "S", "type": "float"}], "states": [{"name": "a"}], "transitions": [{"from": "any", "to": "a", "conditions": [{"param": "S", "op": ">"}]}]}""", "conditions[0].value", "is missing" },
        { """{"parameters": [{"name": "S", "type": "vector"}], "states": [{"name": "a"}]}""", "parameters[0] 'S'.type", "unknown type 'vector'" },
        { """{"states": [{"name": "a"}, {"name": "b"}], "transitions": [{"from": "a", "to": "b"}]}""", "transitions[0] (a -> b)", "needs conditions or an exitTime" },
        { """{"states": [{"name": "a"}], "overlays": [{"track": 0, "animation": "tilt"}]}""", "overlays[0].track", "another track" },
        { """{"clips": [{"name": "c", "alpha": [{"time": 1}, {"time": 0}]}], "states": [{"name": "a"}]}""", "clips[0] 'c'.alpha[1].time", "time order" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Bad_controller_fails_with_one_message_naming_file_and_entry(string json, string entry, string problem)
    {
        // The rig supplies the animation names, without which the 'dance' row could not be told
        // from a valid one.
        var rig = RigFixtures.ChainRig();
        // The file name is only a label here, since the text is passed in directly.
        var e = Assert.Throws<AnimatorLoadException>(() => AnimatorControllerLoader.Parse(json, "bad-animator.json", rig));
        Assert.Equal("bad-animator.json", e.File);
        Assert.Contains(entry, e.Entry);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Missing_file_names_the_path()
    {
        // Nothing creates this path, so Load has to fail before there is any JSON to parse.
        var path = Path.Combine(Path.GetTempPath(), "twinkeys-no-such-animator.json");
        var e = Assert.Throws<AnimatorLoadException>(() => AnimatorControllerLoader.Load(path));
        Assert.Equal(path, e.File);
        Assert.Contains("not found", e.Message);
    }

    [Theory]
    [InlineData("stickman.json")]
    [InlineData("stickman-magnet.json")]
    public void Stickman_controllers_load_against_the_stickman_rig(string file)
    {
        // Loading with the rig ties the two content files together: renaming an animation in one
        // can break the other.
        var rig = RigLoader.Load(TestContent.Path("rigs", "stickman.json"));
        var controller = AnimatorControllerLoader.Load(TestContent.Path("animators", file), rig);
        Assert.Equal("idle", controller.DefaultState.Name);
        // Both controllers must offer this same set of state names, so a state added to the list
        // has to exist in each file.
        foreach (var name in new[] { "idle", "run", "jump", "fall", "push", "win", "win2", "win3", "win4", "win5", "scare", "scare2" })
            Assert.NotNull(controller.FindState(name));
    }
}
