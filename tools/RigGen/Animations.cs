/*
 * Holds the keyframes of the figure's poses and motions and gathers them into one JSON object by
 * animation name. All calls one private method per entry; each makes its own Anim, chains
 * timelines onto it and returns it for Build, so animations share no state. A later call on the
 * same timeline replaces an earlier one: Win3 swaps Face's mouth for a changing one this way, and
 * Scare2 replaces Crouch's hip keys. Cycles such as Idle and Run give each bone equal first and
 * last values, so they repeat without a jump. Tremble computes the shaking keys for the two
 * scares.
 */
using System.Text.Json.Nodes;
using static RigGen.Anim;

namespace RigGen;

/// <summary>
/// The figure's animations. Sign guide, facing +x: a positive rotation swings a hanging limb forward
/// and tilts the upright torso or head back; a negative one bends a knee.
/// </summary>
internal static class Animations
{
    /// <summary>
    /// An entry here is what puts an animation in the output; a method without one is not built.
    /// The names are written to the JSON in this order, and because the initialiser assigns by
    /// index, a name used twice would silently keep just the later animation. Each call builds a
    /// fresh tree. Some entries have to agree by their numbers alone: jump ends with the upper arms
    /// at 122 and -124 degrees, and fall starts them at 124 and -118, so check a change to either
    /// end against the other.
    /// </summary>
    public static JsonObject All() => new()
    {
        ["idle"] = Idle().Build(),
        ["run"] = Run().Build(),
        ["jump"] = Jump().Build(),
        ["fall"] = Fall().Build(),
        ["push"] = Push().Build(),
        ["wave"] = Wave().Build(),
        ["win"] = Win().Build(),
        ["win2"] = Win2().Build(),
        ["win3"] = Win3().Build(),
        ["win4"] = Win4().Build(),
        ["win5"] = Win5().Build(),
        ["scare"] = Scare().Build(),
        ["scare2"] = Scare2().Build(),
        ["cheer"] = Cheer().Build(),
        ["lose"] = Lose().Build(),
        ["head_water"] = HeadWater().Build(),
        ["head_fire"] = HeadFire().Build(),
        ["magnet_hold"] = MagnetHold().Build(),
        ["spin1"] = Spin1().Build(),
        ["spin2"] = Spin2().Build(),
        ["victory"] = Victory().Build(),
    };

    // Breathing: the body sinks a little and the arms and head follow a beat later.
    private static Anim Idle()
    {
        // P is the length of one breath in seconds and H, at 1.2, its lowest point. Keys written
        // as H + 0.3 move along when P changes; plain times, such as the blink at 1.9, stay where
        // they are.
        const double P = 2.4, H = P / 2;
        // The crouch is deepest at 1.2 s, and the other parts peak after it: the torso by 0.2 s,
        // upper arms 0.3, head 0.35, hair and cape 0.4, lower arms 0.5. A delayed part is still
        // moving when the loop wraps, so it starts and ends between its extremes: the front upper
        // arm goes from 1 to 0 at 0.3, to 5 at 1.5 and back to 1 at 2.4. The head tips back as the
        // torso leans forward. Both eyes need the same keys, shut for 0.12 s, or the blink becomes
        // a wink.
        var a = new Anim(P)
            .Crouch(Ease, (0, 0), (H, 12), (P, 0))
            .Rot("torso", Ease, (0, -0.4), (0.2, 0), (H + 0.2, -2.5), (P, -0.4))
            .Rot("head", Ease, (0, 0.8), (0.35, 0), (H + 0.35, 3.5), (P, 0.8))
            .Rot("armUpperF", Ease, (0, 1), (0.3, 0), (H + 0.3, 5), (P, 1))
            .Rot("armUpperB", Ease, (0, -1), (0.3, 0), (H + 0.3, -4), (P, -1))
            .Rot("armLowerF", Ease, (0, 2), (0.5, 0), (H + 0.5, 9), (P, 2))
            .Rot("armLowerB", Ease, (0, 2), (0.5, 0), (H + 0.5, 8), (P, 2))
            .Scale("hair", Ease, (0, 1, 1), (H + 0.4, 0.96, 1.06), (P, 1, 1))
            .Rot("cape", Ease, (0, -3), (H + 0.4, 3), (P, -3))
            .Show("eyeB", (0, "open"), (1.9, "closed"), (2.02, "open"))
            .Show("eyeF", (0, "open"), (1.9, "closed"), (2.02, "open"));
        return a;
    }

    // Two contacts per cycle at t = 0 and P/2, lowest there; passing poses highest. Arms swing against
    // the legs; the shin trails its thigh, which is what reads as a real stride.
    private static Anim Run()
    {
        // One cycle is two steps, so H, 0.32 s, is both the length of a step and the offset
        // between the two sides. Several plain times are worked out from it: 0.43 is H + 0.11 and
        // 0.55 is H + 0.23. Changing P alone would therefore put the legs out of step.
        const double P = 0.64, H = P / 2;
        // The back leg plays the front leg's keys half a cycle later: the -108 of shinF at 0.43 is
        // that of shinB at 0.11, and the -22 at 0.08 is found again at 0.4. When a leg key changes
        // on one side, change its partner too, wrapping its time round P. The upper arms reach
        // their extremes 0.04 s after a contact and the lower arms 0.08 s after, so their values
        // at 0 and P lie on the way. Torso, hip, head and hair run twice per cycle, once for each
        // step; the cape does nearly the same with slightly uneven values.
        return new Anim(P)
            .Rot("thighF", Ease, (0, 38), (H, -32), (P, 38))
            .Rot("thighB", Ease, (0, -32), (H, 38), (P, -32))
            .Rot("shinF", Ease, (0, -8), (0.08, -22), (0.2, -38), (H, -62), (0.43, -108), (0.55, -40), (P, -8))
            .Rot("shinB", Ease, (0, -62), (0.11, -108), (0.23, -40), (H, -8), (0.4, -22), (0.52, -38), (P, -62))
            .Rot("footF", Ease, (0, 12), (H, -32), (0.43, 22), (P, 12))
            .Rot("footB", Ease, (0, -32), (0.11, 22), (H, 12), (P, -32))
            .Rot("armUpperF", Ease, (0, -44), (0.04, -48), (H + 0.04, 52), (P, -44))
            .Rot("armUpperB", Ease, (0, 48), (0.04, 52), (H + 0.04, -48), (P, 48))
            .Rot("armLowerF", Ease, (0, 55), (0.08, 48), (H + 0.08, 98), (P, 55))
            .Rot("armLowerB", Ease, (0, 95), (0.08, 98), (H + 0.08, 48), (P, 95))
            .Rot("torso", Ease, (0, -13), (0.16, -10), (H, -13), (0.48, -10), (P, -13))
            .Move("hip", Ease, (0, 0, -0.05), (0.16, 0, 0.045), (H, 0, -0.05), (0.48, 0, 0.045), (P, 0, -0.05))
            .Rot("head", Ease, (0, 9), (0.2, 6), (H, 9), (0.52, 6), (P, 9))
            .Rot("cape", Ease, (0, -48), (0.16, -58), (H, -46), (0.48, -60), (P, -48))
            .Scale("hair", Ease, (0, 1.04, 0.94), (0.16, 0.97, 1.06), (H, 1.04, 0.94), (0.48, 0.97, 1.06), (P, 1.04, 0.94));
    }

    // Crouch, spring, tuck; holds the tucked pose at the end so "fall" can take over smoothly.
    private static Anim Jump() => new Anim(0.55)
        .Move("hip", Out, (0, 0, -0.14), (0.1, 0, 0.05), (0.3, 0, 0.02), (0.55, 0, 0))
        .Rot("thighF", Out, (0, 32), (0.1, -4), (0.3, 62), (0.55, 46))
        .Rot("shinF", Out, (0, -64), (0.1, -2), (0.3, -96), (0.55, -72))
        .Rot("thighB", Out, (0, 30), (0.1, -8), (0.3, 30), (0.55, 18))
        .Rot("shinB", Out, (0, -60), (0.1, 0), (0.3, -70), (0.55, -52))
        .Rot("footF", Out, (0, 32), (0.1, -28), (0.3, 18), (0.55, 14))
        .Rot("footB", Out, (0, 30), (0.1, -30), (0.3, 10), (0.55, 8))
        .Rot("torso", Out, (0, -18), (0.1, 2), (0.3, -4), (0.55, -2))
        .Rot("armUpperF", Out, (0, -42), (0.1, 128), (0.3, 138), (0.55, 122))
        .Rot("armUpperB", Out, (0, -34), (0.12, -128), (0.32, -142), (0.55, -124))
        .Rot("armLowerF", Out, (0, 30), (0.1, 8), (0.3, 22), (0.55, 30))
        .Rot("armLowerB", Out, (0, 30), (0.12, 10), (0.32, 24), (0.55, 32))
        .Rot("head", Out, (0, -8), (0.1, 6), (0.55, 4))
        .Rot("cape", Out, (0, -20), (0.12, -150), (0.55, -120))
        .Scale("hair", Out, (0, 1.12, 0.86), (0.1, 0.88, 1.2), (0.3, 1, 1))
        .Show("mouth", (0, "open"))
        .Show("eyeB", (0, "open"))
        .Show("eyeF", (0, "open"));

    // Arms up and flailing out of phase, legs dangling, a surprised face.
    private static Anim Fall() => new Anim(0.8)
        .Rot("armUpperF", Ease, (0, 124), (0.4, 100), (0.8, 124))
        .Rot("armUpperB", Ease, (0, -118), (0.4, -146), (0.8, -118))
        .Rot("armLowerF", Ease, (0, 10), (0.2, 30), (0.6, 2), (0.8, 10))
        .Rot("armLowerB", Ease, (0, 30), (0.2, 8), (0.6, 34), (0.8, 30))
        .Rot("thighF", Ease, (0, 22), (0.4, 6), (0.8, 22))
        .Rot("shinF", Ease, (0, -34), (0.4, -16), (0.8, -34))
        .Rot("thighB", Ease, (0, -6), (0.4, 16), (0.8, -6))
        .Rot("shinB", Ease, (0, -18), (0.4, -38), (0.8, -18))
        .Rot("footF", Ease, (0, -18), (0.8, -18))
        .Rot("footB", Ease, (0, -24), (0.8, -24))
        .Rot("torso", Ease, (0, 4), (0.4, -2), (0.8, 4))
        .Rot("head", Ease, (0, 10), (0.4, 6), (0.8, 10))
        .Rot("cape", Ease, (0, -150), (0.4, -165), (0.8, -150))
        .Scale("hair", Ease, (0, 0.9, 1.16), (0.4, 0.96, 1.1), (0.8, 0.9, 1.16))
        .Face("wide", "open");

    // Leaning into something, arms locked forward, slow strained steps.
    private static Anim Push() => new Anim(0.9)
        .Move("hip", Ease, (0, -0.04, -0.08), (0.45, -0.02, -0.1), (0.9, -0.04, -0.08))
        .Rot("torso", Ease, (0, -34), (0.45, -37), (0.9, -34))
        .Rot("head", Ease, (0, 18), (0.45, 21), (0.9, 18))
        .Rot("armUpperF", Ease, (0, 118), (0.45, 112), (0.9, 118))
        .Rot("armUpperB", Ease, (0, 112), (0.45, 118), (0.9, 112))
        .Rot("armLowerF", Ease, (0, -12), (0.45, -4), (0.9, -12))
        .Rot("armLowerB", Ease, (0, -4), (0.45, -12), (0.9, -4))
        .Rot("thighF", Ease, (0, 36), (0.45, 20), (0.9, 36))
        .Rot("shinF", Ease, (0, -44), (0.45, -26), (0.9, -44))
        .Rot("footF", Ease, (0, 8), (0.45, 6), (0.9, 8))
        .Rot("thighB", Ease, (0, -24), (0.45, -34), (0.9, -24))
        .Rot("shinB", Ease, (0, -8), (0.45, -4), (0.9, -8))
        .Rot("footB", Ease, (0, 34), (0.45, 40), (0.9, 34))
        .Rot("cape", Ease, (0, -30), (0.9, -30))
        .Face("closed", "flat");

    // Front hand raised clear of the face and waving; the upper arm answers each swing a little late.
    private static Anim Wave() => new Anim(1.0)
        .Crouch(Ease, (0, 0), (0.5, 6), (1.0, 0))
        .Rot("armUpperF", Ease, (0, 92), (0.1, 96), (0.35, 88), (0.6, 96), (0.85, 88), (1.0, 92))
        .Rot("armLowerF", Ease, (0, 18), (0.25, 60), (0.5, 18), (0.75, 60), (1.0, 18))
        .Rot("armUpperB", Ease, (0, -4), (0.5, 3), (1.0, -4))
        .Rot("armLowerB", Ease, (0, 6), (0.5, 12), (1.0, 6))
        .Rot("torso", Ease, (0, 4), (0.5, 6), (1.0, 4))
        .Rot("head", Ease, (0, 6), (0.25, 9), (0.5, 6), (0.75, 9), (1.0, 6))
        .Face("happy", "smile");

    // Win 1: both arms up in a V with a bouncing hop.
    private static Anim Win() => new Anim(0.8)
        .Move("hip", Ease, (0, 0, -0.07), (0.2, 0, 0.16), (0.4, 0, 0.2), (0.6, 0, 0.06), (0.8, 0, -0.07))
        .Rot("thighF", Ease, (0, 22), (0.2, -2), (0.4, 34), (0.6, 8), (0.8, 22))
        .Rot("shinF", Ease, (0, -44), (0.2, 0), (0.4, -60), (0.6, -10), (0.8, -44))
        .Rot("thighB", Ease, (0, 22), (0.2, -6), (0.4, 26), (0.6, 4), (0.8, 22))
        .Rot("shinB", Ease, (0, -44), (0.2, 0), (0.4, -54), (0.6, -8), (0.8, -44))
        .Rot("footF", Ease, (0, 22), (0.2, -20), (0.4, 10), (0.8, 22))
        .Rot("footB", Ease, (0, 22), (0.2, -22), (0.4, 8), (0.8, 22))
        .Rot("armUpperF", Ease, (0, 120), (0.25, 134), (0.55, 126), (0.8, 120))
        .Rot("armUpperB", Ease, (0, -124), (0.28, -140), (0.58, -130), (0.8, -124))
        .Rot("armLowerF", Ease, (0, 14), (0.3, -4), (0.8, 14))
        .Rot("armLowerB", Ease, (0, -10), (0.32, 6), (0.8, -10))
        .Rot("head", Ease, (0, 4), (0.4, 10), (0.8, 4))
        .Scale("hair", Ease, (0, 1.1, 0.9), (0.2, 0.9, 1.14), (0.5, 1, 1), (0.8, 1.1, 0.9))
        .Face("happy", "grin");

    // Win 2: fist pump with the other hand on the hip.
    private static Anim Win2() => new Anim(0.7)
        .Move("hip", Ease, (0, 0, -0.02), (0.2, 0, -0.07), (0.7, 0, -0.02))
        .Rot("thighF", Ease, (0, 16), (0.2, 22), (0.7, 16))
        .Rot("shinF", Ease, (0, -12), (0.2, -30), (0.7, -12))
        .Rot("thighB", Ease, (0, -14), (0.2, -6), (0.7, -14))
        .Rot("shinB", Ease, (0, -4), (0.2, -22), (0.7, -4))
        .Rot("armUpperF", Out, (0, 98), (0.18, 146), (0.45, 112), (0.7, 98))
        .Rot("armLowerF", Out, (0, 95), (0.18, 4), (0.45, 70), (0.7, 95))
        .Rot("armUpperB", Ease, (0, -32), (0.7, -32))
        .Rot("armLowerB", Ease, (0, 112), (0.7, 112))
        .Rot("torso", Ease, (0, -2), (0.18, -7), (0.7, -2))
        .Rot("head", Ease, (0, 6), (0.2, 12), (0.7, 6))
        .Face("happy", "grin");

    // Win 3: a side-to-side dance, arms trading places overhead, knees lifting in turn.
    private static Anim Win3() => new Anim(1.2)
        .Move("hip", Ease, (0, -0.06, -0.03), (0.3, 0, 0.0), (0.6, 0.06, -0.03), (0.9, 0, 0.0), (1.2, -0.06, -0.03))
        .Rot("torso", Ease, (0, 9), (0.3, 0), (0.6, -9), (0.9, 0), (1.2, 9))
        .Rot("head", Ease, (0, -7), (0.3, 6), (0.6, -7), (0.9, 6), (1.2, -7))
        .Rot("armUpperF", Ease, (0, 132), (0.6, 40), (1.2, 132))
        .Rot("armLowerF", Ease, (0, -20), (0.3, 40), (0.6, 70), (0.9, 30), (1.2, -20))
        .Rot("armUpperB", Ease, (0, 40), (0.6, -134), (1.2, 40))
        .Rot("armLowerB", Ease, (0, 70), (0.3, 30), (0.6, -20), (0.9, 40), (1.2, 70))
        .Rot("thighF", Ease, (0, 0), (0.3, 52), (0.6, 0), (1.2, 0))
        .Rot("shinF", Ease, (0, 0), (0.3, -84), (0.6, 0), (1.2, 0))
        .Rot("thighB", Ease, (0, 0), (0.6, 0), (0.9, 50), (1.2, 0))
        .Rot("shinB", Ease, (0, 0), (0.6, 0), (0.9, -82), (1.2, 0))
        .Scale("hair", Ease, (0, 1, 1), (0.3, 0.92, 1.1), (0.6, 1, 1), (0.9, 0.92, 1.1), (1.2, 1, 1))
        .Face("happy", "open")
        .Show("mouth", (0, "grin"), (0.3, "open"), (0.6, "grin"), (0.9, "open"));

    // Win 4: star jumps, arms and legs flung wide at the top.
    private static Anim Win4() => new Anim(0.9)
        .Move("hip", Ease, (0, 0, -0.07), (0.3, 0, 0.24), (0.6, 0, 0.2), (0.9, 0, -0.07))
        .Rot("armUpperF", Out, (0, 24), (0.3, 118), (0.6, 112), (0.9, 24))
        .Rot("armUpperB", Out, (0, -24), (0.32, -120), (0.62, -114), (0.9, -24))
        .Rot("armLowerF", Ease, (0, 30), (0.3, 0), (0.9, 30))
        .Rot("armLowerB", Ease, (0, 30), (0.32, 0), (0.9, 30))
        .Rot("thighF", Out, (0, 18), (0.3, 36), (0.6, 34), (0.9, 18))
        .Rot("thighB", Out, (0, 16), (0.3, -36), (0.6, -34), (0.9, 16))
        .Rot("shinF", Ease, (0, -36), (0.3, -4), (0.9, -36))
        .Rot("shinB", Ease, (0, -34), (0.3, -4), (0.9, -34))
        .Rot("footF", Ease, (0, 18), (0.3, -20), (0.9, 18))
        .Rot("footB", Ease, (0, 18), (0.3, -20), (0.9, 18))
        .Rot("head", Ease, (0, -4), (0.3, 10), (0.9, -4))
        .Rot("cape", Ease, (0, -30), (0.3, -10), (0.6, -120), (0.9, -30))
        .Face("happy", "open");

    // Win 5: a strongman flex, both forearms up, chest pumping.
    private static Anim Win5() => new Anim(1.0)
        .Move("hip", Ease, (0, 0, -0.03), (0.5, 0, -0.07), (1.0, 0, -0.03))
        .Rot("thighF", Ease, (0, 22), (0.5, 26), (1.0, 22))
        .Rot("shinF", Ease, (0, -14), (0.5, -26), (1.0, -14))
        .Rot("thighB", Ease, (0, -22), (0.5, -18), (1.0, -22))
        .Rot("shinB", Ease, (0, 4), (0.5, -10), (1.0, 4))
        .Rot("footF", Ease, (0, -8), (1.0, -8))
        .Rot("footB", Ease, (0, 18), (1.0, 18))
        .Rot("armUpperF", Ease, (0, 78), (0.5, 86), (1.0, 78))
        .Rot("armLowerF", Ease, (0, 72), (0.5, 96), (1.0, 72))
        .Rot("armUpperB", Ease, (0, -78), (0.5, -86), (1.0, -78))
        .Rot("armLowerB", Ease, (0, -102), (0.5, -124), (1.0, -102))
        .Rot("torso", Ease, (0, 4), (0.5, 8), (1.0, 4))
        .Rot("head", Ease, (0, 4), (0.5, 10), (1.0, 4))
        .Scale("hair", Ease, (0, 1, 1), (0.5, 1.12, 1.12), (1.0, 1, 1))
        .Face("closed", "grin");

    // A jolt back with the hands up before the face, trembling.
    private static Anim Scare()
    {
        // Crouch, head and hair have equal values at both ends, so they hold still: thighs at 16
        // degrees, head tipped back by 12. The arms drift against each other, the front upper arm
        // falling from 108 to 104 while the back one rises from 94 to 100, and they are back at
        // 0.6 so that the loop closes. The torso is missing from this chain because its keys are
        // computed below.
        var a = new Anim(0.6)
            .Crouch(Ease, (0, 16), (0.6, 16))
            .Rot("armUpperF", Ease, (0, 108), (0.3, 104), (0.6, 108))
            .Rot("armLowerF", Ease, (0, 62), (0.3, 70), (0.6, 62))
            .Rot("armUpperB", Ease, (0, 94), (0.3, 100), (0.6, 94))
            .Rot("armLowerB", Ease, (0, 74), (0.3, 66), (0.6, 74))
            .Rot("head", Ease, (0, 12), (0.6, 12))
            .Scale("hair", Ease, (0, 0.86, 1.22), (0.6, 0.86, 1.22))
            .Face("wide", "open");
        // The torso leans back by 16 degrees and swings between 13.8 and 18.2. Linear keys make it
        // turn sharply at each end, where an easing curve would slow it down at every key and
        // soften the shake. The 0.6 has to match the length given to Anim above, or the shaking
        // would stop before the loop ends or run past it.
        return a.Rot("torso", Lin, Tremble(0.6, 16, 2.2, 0.05));
    }

    // Cowering low with both arms over the head, eyes shut, shaking.
    private static Anim Scare2()
    {
        // A held pose: each bone in this chain has equal first and last keys, so the movement
        // comes from the hip keys added at the end. The crouch of 44 degrees turns the shins by
        // -88, torso and head both bend forward, and the upper arms swing almost half a turn, to
        // 176 and 160. Crouch must stay ahead of the Move below, since it writes hip keys of its
        // own that would otherwise wipe out the shake.
        var a = new Anim(0.5)
            .Crouch(Ease, (0, 44), (0.5, 44))
            .Rot("torso", Ease, (0, -30), (0.5, -30))
            .Rot("head", Ease, (0, -14), (0.5, -14))
            .Rot("armUpperF", Ease, (0, 176), (0.5, 176))
            .Rot("armLowerF", Ease, (0, 112), (0.5, 112))
            .Rot("armUpperB", Ease, (0, 160), (0.5, 160))
            .Rot("armLowerB", Ease, (0, 116), (0.5, 116))
            .Scale("hair", Ease, (0, 1.1, 0.8), (0.5, 1.1, 0.8))
            .Face("closed", "frown");
        // The values serve as a sideways offset in units, not as degrees as in Scare, which is why
        // the centre is 0 and the swing as small as 0.014. Half a second at 0.05 s a step gives 11
        // keys, or two and a half shakes.
        var shake = Tremble(0.5, 0, 0.014, 0.05);
        // This replaces the hip keys written by Crouch, so the lowering has to be given again:
        // each key carries -Drop(44) as its y while x runs 0, 0.014, 0, -0.014 and so on. Without
        // that y the hip would return to its setup height with the knees still bent, and the feet
        // would leave the ground. The 44 must equal the angle passed to Crouch above; nothing in
        // the code ties the two together.
        return a.Move("hip", Lin, shake.Select(k => (k.T, k.V, -Drop(44))).ToArray());
    }

    // Little hops with the arms pumping overhead in turn.
    private static Anim Cheer() => new Anim(0.8)
        .Move("hip", Ease, (0, 0, -0.05), (0.2, 0, 0.1), (0.4, 0, -0.05), (0.6, 0, 0.1), (0.8, 0, -0.05))
        .Rot("thighF", Ease, (0, 16), (0.2, 4), (0.4, 16), (0.6, 4), (0.8, 16))
        .Rot("shinF", Ease, (0, -32), (0.2, -12), (0.4, -32), (0.6, -12), (0.8, -32))
        .Rot("thighB", Ease, (0, 16), (0.2, 0), (0.4, 16), (0.6, 0), (0.8, 16))
        .Rot("shinB", Ease, (0, -32), (0.2, -8), (0.4, -32), (0.6, -8), (0.8, -32))
        .Rot("footF", Ease, (0, 16), (0.2, -14), (0.4, 16), (0.6, -14), (0.8, 16))
        .Rot("footB", Ease, (0, 16), (0.2, -14), (0.4, 16), (0.6, -14), (0.8, 16))
        .Rot("armUpperF", Ease, (0, 130), (0.4, 96), (0.8, 130))
        .Rot("armLowerF", Ease, (0, 6), (0.4, 70), (0.8, 6))
        .Rot("armUpperB", Ease, (0, -112), (0.4, -142), (0.8, -112))
        .Rot("armLowerB", Ease, (0, -60), (0.4, -6), (0.8, -60))
        .Rot("head", Ease, (0, 8), (0.2, 2), (0.4, 8), (0.6, 2), (0.8, 8))
        .Face("happy", "open");

    // A lost level: shoulders dropped, head hanging, a slow sigh that lifts and sinks the chest, and a
    // glance up now and then; the arms hang a little in front of the body.
    private static Anim Lose()
    {
        // The sigh takes the first 2.2 s, and the glance up falls in the last second. Just the
        // closing keys use P, so a length below 2.9 would end the loop before the eyes have shut
        // again.
        const double P = 3.2;
        // The crouch deepens from 6 to 10 degrees by 1.2 s and is back at 6 by 2.2, then holds, so
        // the body is still during the glance. There the head lifts from -24 to -8 at 2.5 and
        // drops again by 2.8. The eyes open at 2.4 and shut at 2.9, just around that movement, so
        // shift both sets of keys together. The cape turns at 1.6, 0.4 s behind the body. The
        // mouth is set with Show because Face would also set the eyes, and if called last would
        // replace their timed keys with a single one.
        return new Anim(P)
            .Crouch(Ease, (0, 6), (1.2, 10), (2.2, 6), (P, 6))
            .Rot("torso", Ease, (0, -10), (1.2, -14), (2.2, -9), (P, -10))
            .Rot("head", Ease, (0, -22), (1.2, -26), (2.2, -24), (2.5, -8), (2.8, -22), (P, -22))
            .Rot("armUpperF", Ease, (0, -8), (1.2, -4), (P, -8))
            .Rot("armLowerF", Ease, (0, 10), (1.2, 16), (P, 10))
            .Rot("armUpperB", Ease, (0, 8), (1.2, 4), (P, 8))
            .Rot("armLowerB", Ease, (0, 12), (1.2, 18), (P, 12))
            .Scale("hair", Ease, (0, 1, 0.9), (1.2, 1.04, 0.84), (P, 1, 0.9))
            .Rot("cape", Ease, (0, 4), (1.6, -2), (P, 4))
            .Show("eyeB", (0, "closed"), (2.4, "open"), (2.9, "closed"))
            .Show("eyeF", (0, "closed"), (2.4, "open"), (2.9, "closed"))
            .Show("mouth", (0, "frown"));
    }

    // Head-only loops for the upper track: the drop wobbles like water; the flame flickers.
    private static Anim HeadWater() => new Anim(1.2)
        .Rot("head", Ease, (0, 0), (0.3, -6), (0.6, 0), (0.9, 6), (1.2, 0))
        .Scale("hair", Ease, (0, 1, 1), (0.2, 1.12, 0.88), (0.45, 0.92, 1.12), (0.7, 1.05, 0.96), (1.2, 1, 1))
        .Rot("hair", Ease, (0, 0), (0.3, 8), (0.6, 0), (0.9, -8), (1.2, 0))
        .Show("eyeB", (0, "happy"), (0.9, "open"))
        .Show("eyeF", (0, "happy"), (0.9, "open"));

    /// <summary>
    /// Half as long as the water loop and with unevenly sized swings: the hair turns -4, 5, -3, 6
    /// and back to -4. Its width and height change in opposite senses, as in 1.08 by 0.9 and then
    /// 0.94 by 1.14. The name "hair" is used both for a bone, which is turned and scaled, and for a
    /// slot, which is tinted; the two are stored apart and do not replace each other. The tint
    /// peaks at 0.2 s and is white again from 0.4 to the end, so the colour also meets its start.
    /// </summary>
    private static Anim HeadFire() => new Anim(0.6)
        .Rot("head", Ease, (0, 2), (0.3, -2), (0.6, 2))
        .Scale("hair", Ease, (0, 1, 1), (0.1, 1.08, 0.9), (0.2, 0.94, 1.14), (0.3, 1.04, 0.96), (0.45, 0.96, 1.1), (0.6, 1, 1))
        .Rot("hair", Ease, (0, -4), (0.15, 5), (0.3, -3), (0.45, 6), (0.6, -4))
        .Tint("hair", Ease, (0, "#FFFFFF"), (0.2, "#FFD2B8"), (0.4, "#FFFFFF"), (0.6, "#FFFFFF"));

    // Arms held up for the magnet look; only the arms are keyed so legs and body keep their animation.
    private static Anim MagnetHold() => new Anim(1.0)
        .Rot("armUpperF", Ease, (0, 138), (0.5, 132), (1.0, 138))
        .Rot("armLowerF", Ease, (0, 14), (0.5, 22), (1.0, 14))
        .Rot("armUpperB", Ease, (0, -140), (0.5, -134), (1.0, -140))
        .Rot("armLowerB", Ease, (0, -16), (0.5, -24), (1.0, -16));

    // Spin 1: bouncing on the spot, both fists pumping in turn, eyes on the wheel.
    private static Anim Spin1() => new Anim(0.6)
        .Move("hip", Ease, (0, 0, -0.04), (0.15, 0, 0.04), (0.3, 0, -0.04), (0.45, 0, 0.04), (0.6, 0, -0.04))
        .Rot("thighF", Ease, (0, 20), (0.15, 12), (0.3, 20), (0.45, 12), (0.6, 20))
        .Rot("shinF", Ease, (0, -30), (0.15, -14), (0.3, -30), (0.45, -14), (0.6, -30))
        .Rot("thighB", Ease, (0, -12), (0.15, -6), (0.3, -12), (0.45, -6), (0.6, -12))
        .Rot("shinB", Ease, (0, -20), (0.15, -8), (0.3, -20), (0.45, -8), (0.6, -20))
        .Rot("armUpperF", Out, (0, 70), (0.15, 128), (0.3, 70), (0.6, 70))
        .Rot("armLowerF", Ease, (0, 90), (0.15, 20), (0.3, 90), (0.6, 90))
        .Rot("armUpperB", Out, (0, -70), (0.3, -70), (0.45, -128), (0.6, -70))
        .Rot("armLowerB", Ease, (0, -90), (0.3, -90), (0.45, -20), (0.6, -90))
        .Rot("head", Ease, (0, 8), (0.3, 12), (0.6, 8))
        .Face("happy", "open");

    // Spin 2: hands clasped under the chin, rocking on the heels, hoping.
    private static Anim Spin2() => new Anim(1.0)
        .Move("hip", Ease, (0, -0.03, -0.02), (0.5, 0.03, -0.04), (1.0, -0.03, -0.02))
        .Rot("torso", Ease, (0, 5), (0.5, -5), (1.0, 5))
        .Rot("thighF", Ease, (0, 10), (0.5, 16), (1.0, 10))
        .Rot("shinF", Ease, (0, -10), (0.5, -18), (1.0, -10))
        .Rot("thighB", Ease, (0, -10), (0.5, -4), (1.0, -10))
        .Rot("shinB", Ease, (0, -6), (0.5, -12), (1.0, -6))
        .Rot("armUpperF", Ease, (0, 40), (0.5, 46), (1.0, 40))
        .Rot("armLowerF", Ease, (0, 120), (0.5, 126), (1.0, 120))
        .Rot("armUpperB", Ease, (0, -40), (0.5, -46), (1.0, -40))
        .Rot("armLowerB", Ease, (0, -120), (0.5, -126), (1.0, -120))
        .Rot("head", Ease, (0, -6), (0.5, 8), (1.0, -6))
        .Face("happy", "smile");

    // Victory: a crouch, one big leap with both arms flung up, and a landing; played once.
    private static Anim Victory() => new Anim(1.0)
        .Move("hip", Ease, (0, 0, 0), (0.2, 0, -0.16), (0.5, 0, 0.42), (0.8, 0, -0.08), (1.0, 0, 0))
        .Rot("thighF", Ease, (0, 0), (0.2, 40), (0.5, -6), (0.8, 30), (1.0, 0))
        .Rot("shinF", Ease, (0, 0), (0.2, -70), (0.5, -10), (0.8, -50), (1.0, 0))
        .Rot("thighB", Ease, (0, 0), (0.2, 36), (0.5, -12), (0.8, 26), (1.0, 0))
        .Rot("shinB", Ease, (0, 0), (0.2, -66), (0.5, -6), (0.8, -46), (1.0, 0))
        .Rot("armUpperF", Out, (0, 20), (0.2, -10), (0.5, 150), (0.8, 130), (1.0, 20))
        .Rot("armUpperB", Out, (0, -20), (0.2, 10), (0.5, -150), (0.8, -130), (1.0, -20))
        .Rot("armLowerF", Ease, (0, 10), (0.5, -10), (1.0, 10))
        .Rot("armLowerB", Ease, (0, -10), (0.5, 10), (1.0, -10))
        .Rot("head", Ease, (0, 0), (0.2, -8), (0.5, 12), (1.0, 0))
        .Face("happy", "open");

    /// <summary>
    /// Makes a zigzag of evenly spaced keys in the time and value form that Rot takes. Nothing in
    /// it is random, so the same arguments give the same keys each time. The duration needs to be a
    /// whole number of steps, as 0.6 and 0.5 are with 0.05, because the last key falls at n * step
    /// and not at the duration itself: 0.52 would end at 0.5.
    /// </summary>
    private static (double T, double V)[] Tremble(double duration, double centre, double amplitude, double step)
    {
        // Rounded because a floating-point division can come out just below the whole number; a
        // bare cast would then turn 12 steps into 11 and lose the end of the loop.
        var n = (int)Math.Round(duration / step);
        // Both ends get a key, so there is one more key than there are steps: 12 steps need 13
        // keys.
        var keys = new (double, double)[n + 1];
        // The pattern repeats every four keys, centre, plus, centre, minus, so a full shake takes
        // 0.2 s at a step of 0.05. For Scare that gives 16, 18.2, 16, 13.8, 16. The last key is
        // forced to the centre so that it meets the first when the loop wraps. An even n lands
        // there anyway, but with n = 5 the last key would sit at centre plus amplitude and the
        // loop would jump. Each time is i * step and not a running sum, so rounding errors do not
        // build up.
        for (var i = 0; i <= n; i++) keys[i] = (i * step, i == n ? centre : centre + (i % 2 == 0 ? 0 : i % 4 == 1 ? amplitude : -amplitude));
        return keys;
    }
}
