/*
 * Builds the bones, drawings and animation clips of five creatures and returns each as JSON text.
 * Write picks a private builder by name; the builder places bones on a CreatureRig, hangs shapes
 * on them slot by slot, adds clips made with Anim, and the rig then serialises itself. Bones must
 * be added parent first, because a bone's offset is worked out from its parent's recorded
 * position. The order of the Slot calls is the draw order, so moving a call changes what covers
 * what. Bone positions are given in world units, shape points relative to the slot's bone.
 */
using static RigGen.Anim;
using static RigGen.Shapes;

namespace RigGen;

/// <summary>
/// The creatures of the levels, each a rig of its own in the figure's flat look. They face −x (left) in the
/// setup pose, feet at the origin; the game turns them by flipping. Colours are the rig's own.
/// </summary>
internal static class Creatures
{
    /// <summary>
    /// The generator loops over these names and writes one file for each, so a name added here also
    /// needs an arm in Write; without one the run ends in the ArgumentException.
    /// </summary>
    public static readonly string[] Names = ["dinosaur", "hedgehog", "snake", "plant", "spider"];

    public static string Write(string creature) => creature switch
    {
        "dinosaur" => Dinosaur().Write(),
        "hedgehog" => Hedgehog().Write(),
        "snake" => Snake().Write(),
        "plant" => Plant().Write(),
        "spider" => Spider().Write(),
        _ => throw new ArgumentException($"no creature '{creature}'", nameof(creature)),
    };

    /// <summary>
    /// White is shared by several creatures, while the other four serve the dinosaur. Spider
    /// declares its own Belly, which hides this one inside that method.
    /// </summary>
    private const string Green = "#6CC04A", GreenDark = "#3E7A2C", Belly = "#D3EDA6", Mouth = "#C8321E", White = "#FFFFFF";

    /// <summary>
    /// Turns world points into a bone's frame by subtracting the bone's position, which is enough
    /// because setup bones are unturned. With the tail bone at (0.7, 1.0), the point (1.65, 0.75)
    /// becomes (0.95, -0.25).
    /// </summary>
    private static IEnumerable<(double, double)> Shift(IEnumerable<(double X, double Y)> points, (double X, double Y) by)
        => points.Select(p => (p.X - by.X, p.Y - by.Y));

    private static CreatureRig Dinosaur()
    {
        var r = new CreatureRig("dinosaur")
            .Bone("body", "root", 0.1, 0.95)
            .Bone("tail", "body", 0.7, 1.0, 0.9)
            .Bone("legB", "body", 0.4, 0.65, 0.6)
            .Bone("neck", "body", -0.45, 1.2)
            .Bone("head", "neck", -0.8, 1.6)
            .Bone("jaw", "head", -0.62, 1.45)
            .Bone("arm", "body", -0.45, 0.95, 0.3)
            .Bone("legF", "body", -0.2, 0.65, 0.6);
        var body = r.At("body");
        // Read back from the rig so that the tail polygon can be written in world points: moving
        // the tail bone then shifts its pivot but leaves the drawing where it was.
        var tail = r.At("tail");
        var head = r.At("head");
        var jaw = r.At("jaw");
        // The far leg comes first and the near leg last, so the body covers one and is covered by
        // the other. The "dead" pupil is a cross drawn in one stroke: it runs corner to corner,
        // returns to the centre (0, 0.1), then goes out to the third corner and straight across to
        // the fourth.
        r.Slot("tail", "tail", Polygon(Shift([(0.7, 1.25), (1.65, 0.75), (1.7, 0.62), (0.7, 0.72)], tail), Green))
         .Slot("legB", "legB", Capsule(0, 0, 0.05, -0.55, 0.3, GreenDark))
         .Slot("body", "body", Ellipse(0, 0, 0.8, 0.55, Green, Outline))
         .Slot("belly", "body", Ellipse(-0.15, -0.18, 0.5, 0.3, Belly))
         .Slot("spikes", "body", Polygon([(-0.5, 0.42), (-0.35, 0.72), (-0.18, 0.5), (0.0, 0.8), (0.18, 0.52), (0.38, 0.76), (0.55, 0.38)], GreenDark))
         .Slot("neck", "neck", Capsule(0, 0, -0.3, 0.35, 0.42, Green))
         .Slot("jaw", "jaw", Rect(-0.22, -0.05, 0.5, 0.16, 0.07, Green))
         .Slot("mouth", "jaw", Rect(-0.2, 0.05, 0.42, 0.06, 0.03, Mouth, outline: 0f))
         .Slot("head", "head", Rect(-0.12, 0.02, 0.72, 0.42, 0.18, Green))
         .Slot("teeth", "head", Polygon([(-0.45, -0.18), (-0.4, -0.28), (-0.34, -0.18), (-0.28, -0.28), (-0.22, -0.18)], White, ThinOutline))
         .Slot("eye", "head", Circle(0.02, 0.1, 0.09, White, ThinOutline))
         .Slot("pupil", "head", Circle(-0.01, 0.1, 0.045, Night, 0f))
         .Attach("pupil", "dead", Path([(-0.06, 0.04), (0.06, 0.16), (0, 0.1), (-0.06, 0.16), (0.06, 0.04)], 0.03))
         .Slot("nostril", "head", Circle(-0.4, 0.12, 0.025, Night, 0f))
         .Slot("arm", "arm", Capsule(0, 0, -0.18, -0.22, 0.16, GreenDark))
         .Slot("legF", "legF", Capsule(0, 0, -0.05, -0.55, 0.32, Green))
         .Slot("footF", "legF", Ellipse(-0.14, -0.6, 0.2, 0.08, GreenDark, ThinOutline));
        _ = body;
        _ = head;
        _ = jaw;
        // The first and last keys of each bone are equal, so the clip can repeat without a jump.
        // The pupil is keyed at time 0 so that the clip does not rely on what "dead" may have left
        // showing.
        r.Animation("idle", new Anim(1.6)
            .Move("body", Ease, (0, 0, 0), (0.8, 0, -0.04), (1.6, 0, 0))
            .Rot("tail", Ease, (0, 0), (0.8, 6), (1.6, 0))
            .Rot("neck", Ease, (0, 0), (0.8, -4), (1.6, 0))
            .Show("pupil", (0, "main")));
        // The legs swing in opposition, one at 25 degrees while the other is at -25. The body
        // rises twice per cycle, at 0.15 and 0.45, halfway between the legs' extremes, when they
        // pass each other.
        r.Animation("walk", new Anim(0.6)
            .Rot("legF", Ease, (0, 25), (0.3, -25), (0.6, 25))
            .Rot("legB", Ease, (0, -25), (0.3, 25), (0.6, -25))
            .Move("body", Ease, (0, 0, 0), (0.15, 0, 0.05), (0.3, 0, 0), (0.45, 0, 0.05), (0.6, 0, 0))
            .Rot("tail", Ease, (0, -5), (0.3, 5), (0.6, -5))
            .Rot("arm", Ease, (0, -15), (0.3, 15), (0.6, -15))
            .Show("pupil", (0, "main")));
        // One second: a quarter rearing back, half the fire with the jaw wide, a quarter closing.
        r.Animation("attack", new Anim(1.0)
            .Rot("neck", Ease, (0, 0), (0.25, -18), (0.35, 12), (0.75, 10), (1.0, 0))
            .Rot("jaw", Out, (0, 0), (0.25, 0), (0.32, 35), (0.75, 35), (0.9, 0))
            .Rot("head", Ease, (0, 0), (0.25, -8), (0.35, 6), (1.0, 0))
            .Move("body", Ease, (0, 0, 0), (0.25, 0.06, -0.04), (0.35, -0.05, 0), (1.0, 0, 0))
            .Show("pupil", (0, "main")));
        // The root turns about the feet, which would swing one side of the body below the ground
        // line, so it is raised by 0.55 over the same half second. The keys at 0.8 repeat those at
        // 0.5 to hold the pose until the end.
        r.Animation("dead", new Anim(0.8)
            .Rot("root", In, (0, 0), (0.5, 90), (0.8, 90))
            .Move("root", In, (0, 0, 0), (0.5, 0, 0.55), (0.8, 0, 0.55))
            .Rot("jaw", Ease, (0, 0), (0.5, 20))
            .Rot("legF", Ease, (0, 0), (0.5, 20))
            .Rot("legB", Ease, (0, 0), (0.5, -15))
            .Show("pupil", (0, "main"), (0.3, "dead")));
        return r;
    }

    private static CreatureRig Hedgehog()
    {
        const string Brown = "#8A5A3C", Quills = "#4E3222", Face = "#EDCFA6";
        var r = new CreatureRig("hedgehog")
            .Bone("body", "root", 0, 0.45)
            .Bone("footB", "body", 0.25, 0.08)
            .Bone("footF", "body", -0.25, 0.08)
            .Bone("face", "body", -0.45, 0.4);
        var quills = new List<(double, double)>();
        for (var i = 0; i <= 10; i++)
        {
            // Eleven points fan from 9 to 171 degrees, stopping short of the horizontal at both
            // ends.
            var a = Math.PI * (0.05 + 0.9 * i / 10.0);
            // Even steps are quill tips and odd steps the notches between them. The last index has
            // to stay even for the fan to end on a tip as it begins, here with six tips and five
            // notches.
            var len = i % 2 == 0 ? 0.62 : 0.44;
            // The fan is flattened to 0.9 of its height and pushed 0.08 towards the back, away
            // from the face. Step 0 gives about (0.692, 0.067), and step 5, a notch straight up,
            // gives (0.08, 0.376), just above the body ellipse's top at 0.31.
            quills.Add((Math.Cos(a) * len + 0.08, Math.Sin(a) * len * 0.9 - 0.02));
        }
        r.Slot("footB", "footB", Ellipse(0, 0, 0.14, 0.08, Quills, ThinOutline))
         .Slot("quills", "body", Polygon(quills, Quills))
         .Slot("body", "body", Ellipse(0.02, -0.05, 0.55, 0.36, Brown, Outline))
         .Slot("face", "face", Ellipse(-0.12, -0.02, 0.3, 0.22, Face, Outline))
         .Slot("nose", "face", Circle(-0.42, 0.0, 0.07, Night, 0f))
         .Slot("eye", "face", Ellipse(-0.1, 0.08, 0.045, 0.06, Night))
         .Attach("eye", "closed", Path([(-0.15, 0.08), (-0.05, 0.08)], 0.03))
         .Slot("cheek", "face", Circle(-0.05, -0.08, 0.05, "#F29C8C", 0f))
         .Slot("footF", "footF", Ellipse(0, 0, 0.14, 0.08, Quills, ThinOutline));
        // The body widens as it flattens, and 1.03 times 0.97 is about 1, so it seems to breathe
        // without growing. The eye closes for a tenth of a second.
        r.Animation("idle", new Anim(1.2)
            .Scale("body", Ease, (0, 1, 1), (0.6, 1.03, 0.97), (1.2, 1, 1))
            .Show("eye", (0, "main"), (1.0, "closed"), (1.1, "main")));
        // The feet work half a cycle apart: the front one is lifted at 0.1 and the back one at
        // 0.3, and the body rises with each. Both feet are children of the body bone, so its bob
        // and rocking carry them too.
        r.Animation("move", new Anim(0.4)
            .Move("footF", Ease, (0, -0.08, 0), (0.1, 0, 0.06), (0.2, 0.08, 0), (0.4, -0.08, 0))
            .Move("footB", Ease, (0, 0.08, 0), (0.2, -0.08, 0), (0.3, 0, 0.06), (0.4, 0.08, 0))
            .Move("body", Ease, (0, 0, 0), (0.1, 0, 0.04), (0.2, 0, 0), (0.3, 0, 0.04), (0.4, 0, 0))
            .Rot("body", Ease, (0, -3), (0.2, 3), (0.4, -3)));
        return r;
    }

    private static CreatureRig Snake()
    {
        const string Scale = "#9BD35C", Stripe = "#4F8F2A", Tongue = "#E0445A";
        // The chain starts at the tail and ends at the head, so moving any segment also carries
        // those nearer the head.
        var r = new CreatureRig("snake")
            .Bone("s4", "root", 0.95, 0.16)
            .Bone("s3", "s4", 0.55, 0.2)
            .Bone("s2", "s3", 0.15, 0.22)
            .Bone("s1", "s2", -0.25, 0.26)
            .Bone("head", "s1", -0.6, 0.42);
        // Slot first stores the forked tongue under "none", then Attach overwrites that entry with
        // a dot of radius 0.001, too small to see; swapping the two calls would leave the tongue
        // showing. The fork is one stroke that returns to (-0.45, -0.05) between its two tips.
        r.Slot("s4", "s4", Ellipse(0.08, 0, 0.3, 0.12, Scale, Outline))
         .Slot("s3", "s3", Ellipse(0, 0, 0.28, 0.16, Scale, Outline))
         .Slot("stripe3", "s3", Path([(-0.05, -0.14), (0.05, 0.14)], 0.06, Stripe))
         .Slot("s2", "s2", Ellipse(0, 0, 0.28, 0.18, Scale, Outline))
         .Slot("stripe2", "s2", Path([(-0.05, -0.16), (0.05, 0.16)], 0.06, Stripe))
         .Slot("s1", "s1", Ellipse(0, 0.04, 0.26, 0.18, Scale, Outline))
         .Slot("tongue", "head", Path([(-0.25, -0.05), (-0.45, -0.05), (-0.52, 0.0), (-0.45, -0.05), (-0.52, -0.1)], 0.035, Tongue), "none")
         .Attach("tongue", "none", Circle(0, 0, 0.001, Scale, 0f))
         .Attach("tongue", "out", Path([(-0.25, -0.05), (-0.45, -0.05), (-0.52, 0.0), (-0.45, -0.05), (-0.52, -0.1)], 0.035, Tongue))
         .Slot("head", "head", Ellipse(-0.05, 0, 0.28, 0.2, Scale, Outline))
         .Slot("mouth", "head", Path([(-0.3, -0.06), (-0.1, -0.08)], 0.025))
         .Attach("mouth", "open", Polygon([(-0.32, -0.02), (-0.05, -0.07), (-0.32, -0.16)], Tongue, ThinOutline))
         .Slot("eye", "head", Ellipse(-0.08, 0.07, 0.05, 0.065, Night));
        r.Animation("idle", new Anim(1.5)
            .Move("head", Ease, (0, 0, 0), (0.75, 0, 0.05), (1.5, 0, 0))
            .Rot("head", Ease, (0, 0), (0.75, 5), (1.5, 0))
            .Show("tongue", (0, "none"), (1.1, "out"), (1.3, "none"))
            .Show("mouth", (0, "main")));
        const double P = 0.6;
        var move = new Anim(P).Show("tongue", (0, "none")).Show("mouth", (0, "main"));
        string[] segments = ["head", "s1", "s2", "s3", "s4"];
        for (var i = 0; i < segments.Length; i++)
        {
            // Each segment lags the one before it by a fifth of the cycle. The 5 is the number of
            // segments, so it has to change with the array above.
            var phase = i * P / 5;
            var keys = Enumerable.Range(0, 5).Select(k =>
            {
                var t = k * P / 4;
                // Keys fall at quarter cycles, so the head gets 0, 0.07, 0, -0.07, 0, and a
                // lagging segment still starts and ends on the same value, which closes the loop.
                // Offsets add up along the bone chain, and five evenly spaced phases sum to zero,
                // so the head itself stays level while the body ripples.
                return (t, 0.0, 0.07 * Math.Sin(2 * Math.PI * (t - phase) / P));
            }).ToArray();
            move.Move(segments[i], Ease, keys);
        }
        r.Animation("move", move);
        // The head draws back until 0.12, then strikes. Its parent s1 lunges too, so at 0.25 the
        // offsets add up to 0.5 to the left and 0.32 up. The mouth opens before the tongue appears
        // and shuts after it has gone.
        r.Animation("attack", new Anim(0.67)
            .Move("head", Out, (0, 0, 0), (0.12, 0.1, 0.05), (0.25, -0.35, 0.2), (0.5, -0.3, 0.18), (0.67, 0, 0))
            .Rot("head", Out, (0, 0), (0.12, 12), (0.25, -10), (0.67, 0))
            .Move("s1", Out, (0, 0, 0), (0.25, -0.15, 0.12), (0.67, 0, 0))
            .Show("mouth", (0, "main"), (0.2, "open"), (0.55, "main"))
            .Show("tongue", (0, "none"), (0.22, "out"), (0.5, "none")));
        return r;
    }

    private static CreatureRig Plant()
    {
        const string Stem = "#4F9A36", Leaf = "#6CC04A", Trap = "#E0445A", Inside = "#FFB3BE";
        var r = new CreatureRig("plant")
            .Bone("stem", "root", 0, 0.05, 0.6)
            .Bone("stem2", "stem", -0.05, 0.65, 0.5)
            .Bone("head", "stem2", -0.15, 1.1)
            .Bone("upper", "head", -0.1, 1.12)
            .Bone("lower", "head", -0.1, 1.08);
        var teethUp = new List<(double, double)>();
        var teethDown = new List<(double, double)>();
        for (var i = 0; i < 5; i++)
        {
            // Five teeth, each 0.11 wide with its tip in the middle, run from -0.55 to -0.11. The
            // closing point at 0 added after the loop brings the last tooth back to the gum line.
            var x = -0.55 + i * 0.11;
            teethUp.AddRange([(x, 0), (x + 0.055, -0.1)]);
            teethDown.AddRange([(x, 0), (x + 0.055, 0.1)]);
        }
        teethUp.Add((0.0, 0));
        teethDown.Add((0.0, 0));
        // The leaves hang on the root, so they stay still while the stem sways. In each jaw the
        // inside and the teeth come before the trap itself, whose rim then covers their edges.
        r.Slot("leafB", "root", Ellipse(0.35, 0.12, 0.35, 0.1, Leaf, Outline, 20))
         .Slot("leafF", "root", Ellipse(-0.35, 0.12, 0.35, 0.1, Leaf, Outline, -20))
         .Slot("stem", "stem", Capsule(0, 0, -0.05, 0.6, 0.16, Stem))
         .Slot("stem2", "stem2", Capsule(0, 0, -0.1, 0.45, 0.14, Stem))
         .Slot("lowerInside", "lower", Polygon(Arc(-0.3, 0, 0.32, 0.2, 180, 360, 10), Inside, 0f))
         .Slot("lowerTeeth", "lower", Polygon(teethDown, White, ThinOutline))
         .Slot("lower", "lower", Path(Arc(-0.3, 0, 0.33, 0.24, 180, 360, 12), 0.12, Trap, outline: Outline))
         .Slot("upperInside", "upper", Polygon(Arc(-0.3, 0, 0.32, 0.26, 0, 180, 10), Inside, 0f))
         .Slot("upperTeeth", "upper", Polygon(teethUp, White, ThinOutline))
         .Slot("upper", "upper", Polygon(Arc(-0.3, 0.0, 0.34, 0.3, 0, 180, 14), Trap))
         .Slot("spot1", "upper", Circle(-0.38, 0.14, 0.045, White, 0f))
         .Slot("spot2", "upper", Circle(-0.2, 0.2, 0.035, White, 0f))
         .Slot("eye", "upper", Ellipse(-0.12, 0.12, 0.05, 0.065, Night));
        r.Animation("idle", new Anim(2.0)
            .Rot("stem", Ease, (0, -3), (1.0, 3), (2.0, -3))
            .Rot("stem2", Ease, (0, 2), (1.0, -4), (2.0, 2))
            .Rot("upper", Ease, (0, 8), (1.0, 14), (2.0, 8))
            .Rot("lower", Ease, (0, -6), (1.0, -10), (2.0, -6)));
        // The stem bones are nested, so their turns add up: at 0.3 the head is tilted by 14 + 18 =
        // 32 degrees. Both jaws reach 0 at that same moment and stay there until 0.45.
        r.Animation("attack", new Anim(0.53)
            .Rot("stem", Out, (0, 0), (0.15, -6), (0.3, 14), (0.53, 0))
            .Rot("stem2", Out, (0, 0), (0.15, -8), (0.3, 18), (0.53, 0))
            .Rot("upper", Out, (0, 10), (0.15, 40), (0.3, 0), (0.45, 0), (0.53, 10))
            .Rot("lower", Out, (0, -8), (0.15, -35), (0.3, 0), (0.45, 0), (0.53, -8)));
        return r;
    }

    private static CreatureRig Spider()
    {
        const string Body = "#4B3B6B", Belly = "#6B5A8E", Leg = "#9A88C4";
        // The body bone sits on the origin, so this rig is drawn around its middle and does not
        // stand on the ground line; the lowest leg ends at -0.59.
        var r = new CreatureRig("spider").Bone("body", "root", 0, 0);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 4; i++)
            {
                // The animation loop further down builds the same names, legL0 to legR3, so both
                // places must change together.
                var name = (side < 0 ? "legL" : "legR") + i;
                r.Bone(name, "body", side * 0.12, 0.05 - i * 0.09);
                var spread = 0.3 + i * 0.06;
                // Multiplying x by side mirrors the leg. For side -1 and i 0 it runs from the hip
                // to a knee at (-0.3, 0.18) and a foot at (-0.46, -0.25); later pairs reach wider
                // and lower.
                r.Slot(name, name, Path([(0, 0), (side * spread, 0.18 - i * 0.05), (side * (spread + 0.16), -0.25 - i * 0.04)], 0.06, Leg));
            }
        }
        r.Slot("abdomen", "body", Circle(0, 0.18, 0.3, Body))
         .Slot("mark", "body", Polygon([(0, 0.34), (0.08, 0.2), (0, 0.06), (-0.08, 0.2)], "#E0445A", 0f))
         .Slot("head", "body", Circle(0, -0.16, 0.2, Belly))
         .Slot("eyeL", "body", Circle(-0.07, -0.14, 0.05, White, ThinOutline))
         .Slot("eyeR", "body", Circle(0.07, -0.14, 0.05, White, ThinOutline))
         .Slot("pupilL", "body", Circle(-0.07, -0.16, 0.025, Night, 0f))
         .Slot("pupilR", "body", Circle(0.07, -0.16, 0.025, Night, 0f))
         .Slot("fangs", "body", Path([(-0.05, -0.3), (-0.03, -0.37), (0.03, -0.37), (0.05, -0.3)], 0.03, White));
        var idle = new Anim(1.2).Move("body", Ease, (0, 0, 0), (0.6, 0, 0.04), (1.2, 0, 0));
        var move = new Anim(0.5);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 4; i++)
            {
                var name = (side < 0 ? "legL" : "legR") + i;
                // Neighbouring legs on one side get opposite signs, and so do the two legs of a
                // pair, which makes a pair move as mirror images: legL0 gets -14, legR0 14 and
                // legL1 14. Idle uses a fifth of this, 2.8 degrees.
                var swing = (i % 2 == 0 ? 1 : -1) * side * 14.0;
                idle.Rot(name, Ease, (0, 0), (0.6, swing * 0.2), (1.2, 0));
                move.Rot(name, Ease, (0, swing), (0.25, -swing), (0.5, swing));
            }
        }
        r.Animation("idle", idle);
        r.Animation("move", move.Rot("body", Ease, (0, -4), (0.25, 4), (0.5, -4)));
        return r;
    }
}
