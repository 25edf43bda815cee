/*
 * Builds the JSON object that holds a rig's skins: one "default" entry plus a pair of entries for
 * each requested id. All() is the way in: it checks an id, takes each element's colours, swaps in
 * a tint where the id has one, and hands the result to Skin(). Skin() first writes the base slot
 * entries and then runs one switch case, whose calls to Wear() and HideHair() add shapes and
 * replace slot entries, so the base entries have to come first. Shapes supplies the drawing
 * helpers, Figure the body slot lists and the default attachments. The static tables here are only
 * read.
 */
using System.Text.Json.Nodes;
using static RigGen.Shapes;

namespace RigGen;

/// <summary>
/// Skins "N_1" (water) and "N_2" (fire) for every skin id of the skin table. Both colourings share the
/// skin's accessories; water wears the drop (hair and chest), fire the flame, on top of its body colour.
/// Id 0 is the plain element figure every player starts with.
/// </summary>
internal static class Skins
{
    public const string Water = "#3BA7FF", WaterBack = "#2C86D2", WaterHair = "#8FD3FF";
    public const string Fire = "#FF5A3C", FireBack = "#D8432A", FireHair = "#FFC83D";
    /// <summary>
    /// Gold has the same value as FireHair, so a gold item has the colour of the fire figure's
    /// hair; the scarf and the headband pick white for fire instead.
    /// </summary>
    public const string Gold = "#FFC83D", Stone = "#5B6275", StoneBack = "#4A5062";

    /// <summary>The highest skin id that has a look; the skin table may use any id from 0 to this.</summary>
    public const int MaxId = 23;

    /// <summary>
    /// Suffix becomes the part of the skin key after the underscore. HairShape and EmblemShape are
    /// attachment names, not geometry: Skin() writes them into the slots but adds no shape for
    /// them, so they must match attachments defined outside the numbered skins.
    /// </summary>
    private sealed record Element(string Suffix, string Body, string Back, string Hair, string Emblem, string HairShape, string EmblemShape);

    /// <summary>
    /// The order matters: All() treats index 0 as water and any other index as fire, both for the
    /// tint and for the accessory colours. A reordered or longer table needs those tests changed
    /// too.
    /// </summary>
    private static readonly Element[] Elements =
    [
        new("1", Water, WaterBack, WaterHair, "#E8F6FF", "dropTuft", "drop"),
        new("2", Fire, FireBack, FireHair, Gold, "flameCrest", "flame"),
    ];

    // A few skins change the body's shade as well, staying within their element's family.
    private static readonly Dictionary<int, (string Water, string WaterBack, string Fire, string FireBack)> Tints = new()
    {
        [16] = ("#7CC4FF", "#5AA6E6", "#FF8A7A", "#E06A5A"),
        [21] = ("#1F6FD1", "#1857A6", "#C8322A", "#A02620"),
        [22] = ("#2EC4B6", "#22A396", "#FF8C1A", "#D97012"),
    };

    /// <summary>
    /// The ids [0, 4] give the keys default, 0_1, 0_2, 4_1 and 4_2; an empty sequence gives default
    /// alone. One id out of range throws, and the caller then gets no partial result.
    /// </summary>
    public static JsonObject All(IEnumerable<int> ids)
    {
        var skins = new JsonObject
        {
            ["default"] = new JsonObject { ["attachments"] = Figure.DefaultAttachments() },
        };
        foreach (var id in ids)
        {
            if (id < 0 || id > MaxId) throw new ArgumentOutOfRangeException(nameof(ids), $"skin {id} has no look (ids 0 to {MaxId} have one)");
            for (var e = 0; e < Elements.Length; e++)
            {
                var el = Elements[e];
                // The with expression makes a changed copy, so the shared Elements entry keeps its
                // colours for the next id. Only Body and Back change: for id 16 water's body
                // becomes #7CC4FF while its hair and emblem stay as they were.
                if (Tints.TryGetValue(id, out var t)) el = e == 0 ? el with { Body = t.Water, Back = t.WaterBack } : el with { Body = t.Fire, Back = t.FireBack };
                // Assigning through the indexer means a repeated id replaces its earlier pair with
                // an equal one, where Add would throw.
                skins[$"{id}_{el.Suffix}"] = Skin(id, el, e == 0);
            }
        }
        return skins;
    }

    /// <summary>
    /// The result has a "slots" object, which says what each slot shows and in which colour, and,
    /// if the skin brings shapes of its own, an "attachments" object keyed by slot and then by
    /// name.
    /// </summary>
    private static JsonObject Skin(int id, Element el, bool water)
    {
        var attachments = new JsonObject();
        var slots = new JsonObject();
        // These entries carry a colour and no attachment, so they tint the body slots without
        // choosing a shape. A slot named in both lists would end up with the back colour, as that
        // loop runs last.
        foreach (var s in Figure.FrontBody) slots[s] = new JsonObject { ["color"] = el.Body };
        foreach (var s in Figure.BackBody) slots[s] = new JsonObject { ["color"] = el.Back };
        slots["hair"] = new JsonObject { ["attachment"] = el.HairShape, ["color"] = el.Hair };
        slots["emblem"] = new JsonObject { ["attachment"] = el.EmblemShape, ["color"] = el.Emblem };

        void Wear(string slot, string name, JsonObject shape)
        {
            // Shapes for one slot collect under their names, but the slot entry below is replaced
            // as a whole and shows just the last one worn. That is why each part of a costume goes
            // to a slot of its own. A JsonNode can have only one parent, so every call needs a
            // newly built shape.
            attachments[slot] ??= new JsonObject();
            attachments[slot]![name] = shape;
            slots[slot] = new JsonObject { ["attachment"] = name };
        }
        // Replaces the whole hair entry, colour included, with an explicit JSON null for the
        // attachment. It works only after the base hair entry is written, which would otherwise
        // overwrite it.
        void HideHair() => slots["hair"] = new JsonObject { ["attachment"] = null };
        string Pick(string forWater, string forFire) => water ? forWater : forFire;

        // There is no default branch: an id without a case would silently come out as the plain
        // figure. When MaxId is raised, a case has to be added with it.
        switch (id)
        {
            case 0:
                break; // the plain figure
            case 1: // a knitted scarf, its tail trailing behind
                // Neck shapes run across y at an x near 0.6, whereas hats are wide in x. The scarf
                // goes from (0.58, -0.17) to (0.58, 0.17), so coordinates can't be carried over
                // from a hat.
                Wear("neck", "scarf", Capsule(0.58, -0.17, 0.58, 0.17, 0.12, Pick(Gold, "#FFFFFF")));
                Wear("cape", "scarfTail", Path([(0, -0.14), (0.12, -0.26), (0.3, -0.3)], 0.1, Pick(Gold, "#FFFFFF"), outline: ThinOutline));
                break;
            case 2: // headband with tails flying behind
                Wear("hat", "headband", Rect(0.0, 0.13, 0.64, 0.1, 0.045, Pick(Gold, "#FFFFFF"), rotation: -6));
                Wear("hatBack", "headbandTails", Path([(-0.26, 0.14), (-0.42, 0.08), (-0.52, -0.06)], 0.06, Pick(Gold, "#FFFFFF"), outline: ThinOutline));
                break;
            case 3: // round glasses: both rims and the bridge in one stroke
                {
                    var rims = new List<(double, double)>();
                    rims.AddRange(Arc(0.03, 0.05, 0.075, 0.075, 0, 360, 12));
                    // Running from 180 to 540 makes this rim start and end on the side facing the
                    // first one, at x = 0.16 - 0.075 = 0.085. The stroke can then cross between
                    // the rims and leave for the arm points below without cutting through a lens.
                    rims.AddRange(Arc(0.16, 0.05, 0.075, 0.075, 180, 540, 12));
                    rims.Add((0.085, 0.07));
                    rims.Add((-0.05, 0.08));
                    rims.Add((-0.24, 0.1));
                    Wear("glasses", "roundGlasses", Path(rims, 0.028, Pick(Night, Gold)));
                    break;
                }
            case 4: // crown with a gem
                HideHair();
                Wear("hat", "crown", Polygon(Crown(0, 0.2, 0.44, 0.22), Gold));
                Wear("hatTrim", "gem", Circle(0, 0.3, 0.045, Pick("#BFE6FF", "#FFB09C"), ThinOutline));
                break;
            case 5: // cap with a brim over the eyes
                HideHair();
                // The colours are crossed, Fire for water and Water for fire, so the cap stands
                // out from the body. The half arc leaves a flat lower edge at y = 0.1.
                Wear("hat", "cap", Polygon(Arc(0, 0.1, 0.32, 0.26, 0, 180, 12), Pick(Fire, Water)));
                Wear("hatTrim", "brim", Capsule(0.04, 0.11, 0.42, 0.08, 0.07, Pick(Fire, Water)));
                break;
            case 6: // top hat
                HideHair();
                Wear("hat", "topHat", Rect(0, 0.46, 0.38, 0.38, 0.05, Night));
                // The band spans y 0.26 to 0.34 and is 0.02 wider than the hat, so it covers the
                // hat's lower edge at 0.46 - 0.19 = 0.27.
                Wear("hatTrim", "hatBand", Rect(0, 0.3, 0.4, 0.08, 0.02, Pick(Water, Fire), outline: ThinOutline));
                Wear("hatBack", "hatBrim", Capsule(-0.32, 0.25, 0.32, 0.25, 0.08, Night));
                break;
            case 7: // hero mask; the eyes turn white to read through it
                Wear("mask", "heroMask", Rect(0.09, 0.06, 0.44, 0.16, 0.07, Pick(Night, Gold)));
                Wear("hatBack", "maskTails", Path([(-0.24, 0.08), (-0.4, 0.02), (-0.48, -0.1)], 0.05, Pick(Night, Gold), outline: ThinOutline));
                // Set directly instead of through Wear(), which would also add a slot entry. Here
                // only the shape named "open" is supplied and the eye slots' own setup is left
                // alone, so the name must stay as it is.
                attachments["eyeB"] = new JsonObject { ["open"] = Ellipse(0.03, 0.05, 0.045, 0.035, "#FFFFFF", ThinOutline) };
                attachments["eyeF"] = new JsonObject { ["open"] = Ellipse(0.16, 0.05, 0.045, 0.035, "#FFFFFF", ThinOutline) };
                break;
            case 8: // cape
                Wear("cape", "cape", Polygon([(0, 0.08), (0, -0.1), (0.78, -0.34), (0.82, 0.02)], Pick(Fire, Water)));
                break;
            case 9: // wizard hat with a star
                HideHair();
                Wear("hat", "wizardHat", Polygon([(-0.34, 0.2), (0.34, 0.2), (0.1, 0.58), (-0.12, 0.82), (-0.04, 0.56)], Pick("#5A3FC0", "#2E6B4F")));
                Wear("hatTrim", "star", Polygon(Star(0.02, 0.36, 0.08, 0.035), Gold, ThinOutline));
                Wear("hatBack", "wizardBrim", Capsule(-0.4, 0.2, 0.4, 0.2, 0.08, Pick("#5A3FC0", "#2E6B4F")));
                break;
            case 10: // horned helmet; the horns sit behind the head
                HideHair();
                Wear("hat", "helmet", Polygon(Arc(0, 0.06, 0.33, 0.3, -5, 185, 12), Stone));
                Wear("hatTrim", "helmetRim", Capsule(-0.33, 0.08, 0.33, 0.06, 0.07, Gold));
                Wear("hatBack", "horns", Polygon([(-0.1, 0.2), (-0.3, 0.28), (-0.42, 0.5), (-0.36, 0.6), (-0.26, 0.38), (0, 0.32),
                    (0.26, 0.38), (0.36, 0.6), (0.42, 0.5), (0.3, 0.28), (0.1, 0.2)], "#FFF3D6"));
                break;
            case 11: // sunglasses
                Wear("glasses", "shades", Polygon([(-0.05, 0.1), (0.24, 0.1), (0.24, 0.04), (0.2, -0.01), (0.13, 0.0), (0.095, 0.05),
                    (0.07, 0.0), (0.0, -0.01), (-0.04, 0.03)], Night, ThinOutline));
                Wear("hatTrim", "glint", Path([(0.15, 0.07), (0.2, 0.07)], 0.02, "#FFFFFF"));
                break;
            case 12: // halo and a white cape
                Wear("hat", "halo", Path(Arc(0, 0.56, 0.22, 0.06, 0, 360, 16), 0.05, Gold, closed: true, outline: ThinOutline));
                // Same points and name as the cape of skin 8, written out again; a change to the
                // cape's cut has to be made in both places.
                Wear("cape", "cape", Polygon([(0, 0.08), (0, -0.1), (0.78, -0.34), (0.82, 0.02)], "#F4F7FF"));
                break;
            case 13: // pirate: tricorn hat and an eye patch
                HideHair();
                Wear("hat", "tricorn", Polygon([(-0.42, 0.2), (0.42, 0.2), (0.3, 0.3), (0.16, 0.46), (-0.16, 0.48), (-0.32, 0.32)], Night));
                Wear("hatTrim", "skull", Circle(0, 0.33, 0.05, "#FFFFFF", ThinOutline));
                Wear("mask", "eyePatch", Ellipse(0.16, 0.05, 0.07, 0.06, Night, ThinOutline));
                // The strap goes in the glasses slot because hat, hatTrim and mask are already
                // taken by this costume.
                Wear("glasses", "patchStrap", Path([(0.2, 0.11), (0.02, 0.2), (-0.26, 0.14)], 0.025, Night));
                break;
            case 14: // chef's toque
                HideHair();
                Wear("hatBack", "toquePuff", Polygon(Arc(0, 0.52, 0.3, 0.22, -20, 200, 14), "#FFFFFF"));
                Wear("hat", "toqueBand", Rect(0, 0.28, 0.46, 0.16, 0.04, "#FFFFFF"));
                Wear("hatTrim", "toqueLine", Path([(-0.2, 0.36), (0.2, 0.36)], 0.02, Pick(Water, Fire)));
                break;
            case 15: // ninja: face wrap and long headband tails
                Wear("mask", "ninjaWrap", Rect(0.08, -0.1, 0.5, 0.18, 0.08, Night));
                Wear("hat", "ninjaBand", Rect(0.0, 0.17, 0.62, 0.08, 0.03, Night, rotation: -4));
                Wear("hatBack", "ninjaTails", Path([(-0.27, 0.18), (-0.46, 0.12), (-0.6, -0.02), (-0.7, -0.06)], 0.06, Pick(Fire, Water), outline: ThinOutline));
                // The wrap covers y -0.19 to -0.01, and the explicit null keeps the mouth from
                // being shown with it.
                slots["mouth"] = new JsonObject { ["attachment"] = null };
                break;
            case 16: // bunny ears
                Wear("hatBack", "bunnyEars", Polygon([(-0.16, 0.22), (-0.3, 0.52), (-0.26, 0.74), (-0.16, 0.72), (-0.06, 0.4),
                    (0.06, 0.4), (0.14, 0.72), (0.24, 0.76), (0.3, 0.56), (0.18, 0.22)], "#FFFFFF"));
                Wear("hatTrim", "bunnyInner", Path([(-0.2, 0.4), (-0.22, 0.62)], 0.05, "#FFB3C7"));
                break;
            case 17: // cat ears and whiskers
                HideHair();
                Wear("hat", "catEars", Polygon([(-0.28, 0.16), (-0.3, 0.46), (-0.08, 0.28), (0.08, 0.28), (0.3, 0.46), (0.28, 0.16)], Pick(Night, "#FFFFFF")));
                // A single zigzag between x 0.34 and 0.22 draws all the whiskers, since one slot
                // shows one attachment.
                Wear("glasses", "whiskers", Path([(0.34, -0.02), (0.22, -0.04), (0.34, -0.08), (0.22, -0.06), (0.33, -0.13)], 0.015, Night));
                break;
            case 18: // festive stocking cap with a pompom
                HideHair();
                Wear("hat", "stockingCap", Polygon([(-0.32, 0.18), (0.32, 0.18), (0.14, 0.46), (-0.22, 0.64), (-0.46, 0.5), (-0.2, 0.42)], Pick(Fire, "#2E8B57")));
                Wear("hatTrim", "capFur", Capsule(-0.32, 0.19, 0.32, 0.19, 0.1, "#FFFFFF"));
                Wear("hatBack", "pompom", Circle(-0.47, 0.48, 0.09, "#FFFFFF"));
                break;
            case 19: // striped party hat
                Wear("hat", "partyHat", Polygon([(-0.18, 0.22), (0.2, 0.24), (0.06, 0.66)], Pick("#FF77C8", "#7BE0FF")));
                Wear("hatTrim", "partyStripe", Path([(-0.1, 0.36), (0.14, 0.38)], 0.045, Gold));
                Wear("hatBack", "partyBobble", Circle(0.06, 0.68, 0.06, Gold, ThinOutline));
                break;
            case 20: // beret and a bow tie
                HideHair();
                Wear("hat", "beret", Polygon(Arc(-0.04, 0.2, 0.36, 0.16, -10, 190, 12), Pick(Fire, Night)));
                Wear("hatTrim", "beretStalk", Path([(-0.04, 0.35), (-0.02, 0.42)], 0.04, Pick(Fire, Night)));
                Wear("neck", "bowTie", Polygon([(0.5, 0.03), (0.56, 0.13), (0.38, 0.13), (0.44, 0.03), (0.44, -0.03), (0.38, -0.13), (0.56, -0.13), (0.5, -0.03)], Pick(Fire, Night), ThinOutline));
                break;
            case 21: // astronaut: glass bubble helmet and a collar ring
                HideHair();
                // Only the rim is drawn, so the face shows through the glass.
                Wear("hat", "bubble", Path(Arc(0.02, 0.02, 0.42, 0.42, 0, 360, 24), 0.04, "#E8F6FF", closed: true, outline: ThinOutline));
                Wear("hatTrim", "bubbleGlint", Path(Arc(0.02, 0.02, 0.34, 0.34, 100, 150, 5), 0.04, "#FFFFFF"));
                Wear("neck", "collarRing", Capsule(0.6, -0.2, 0.6, 0.2, 0.14, "#E8ECF4"));
                break;
            case 22: // alien antennae
                // This is one whole antenna and the next call draws the other, each in its own
                // slot. The ball at (0.27, 0.65) caps the second, which ends at (0.26, 0.64).
                Wear("hatBack", "antennae", Path([(-0.12, 0.26), (-0.2, 0.5), (-0.3, 0.62)], 0.035, Night));
                Wear("hatTrim", "antennaTips", Path([(0.1, 0.26), (0.16, 0.52), (0.26, 0.64)], 0.035, Night));
                Wear("hat", "antennaBall", Circle(0.27, 0.65, 0.06, Pick("#B6FF5C", "#FFE45C"), ThinOutline));
                break;
            case 23: // knight's helmet with a plume
                HideHair();
                // The arc covers 320 degrees, from -70 to 250. The gap at the bottom is closed by
                // a straight edge at about y = 0.02 - 0.32 = -0.30, which forms the neck opening.
                Wear("hat", "knightHelm", Polygon(Arc(0.02, 0.02, 0.34, 0.34, -70, 250, 16), "#C9CFDB"));
                Wear("hatTrim", "visorSlit", Path([(0.04, 0.06), (0.3, 0.06)], 0.05, Night));
                Wear("hatBack", "plume", Polygon([(-0.1, 0.3), (-0.34, 0.56), (-0.6, 0.5), (-0.36, 0.34)], Pick(Fire, Water)));
                break;
        }
        var skin = new JsonObject();
        // Only id 0 arrives here with no shapes; its skin then has no "attachments" key at all,
        // rather than an empty object.
        if (attachments.Count > 0) skin["attachments"] = attachments;
        skin["slots"] = slots;
        return skin;
    }

    /// <summary>
    /// Yields ten corners, outer and inner in turn, 36 degrees apart and starting straight up. For
    /// the wizard hat's star the first is (0.02, 0.36 + 0.08) = (0.02, 0.44) and the second, at 126
    /// degrees with radius 0.035, about (0.00, 0.39). The first corner isn't repeated at the end,
    /// so the outline relies on being drawn as a closed polygon.
    /// </summary>
    private static IEnumerable<(double, double)> Star(double cx, double cy, double outer, double inner)
    {
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (90 + i * 36) * Math.PI / 180;
            yield return (cx + r * Math.Cos(a), cy + r * Math.Sin(a));
        }
    }
}
