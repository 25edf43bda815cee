/*
 * Builds the scenery behind a map as children of one object centred on the map, so child offsets
 * run from the middle. Hills and stars draw from one shared number sequence, so adding, removing
 * or reordering a Next() call changes everything placed after it.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Kit.Prefabs;

// The night behind a map level: a sky over the whole map, far hills and a scatter of stars.
public static partial class KitPrefabs
{
    private static void BuildBackdrop(SceneObject parent, float width, float height)
    {
        var backdrop = parent.CreateChild("Backdrop");
        backdrop.Transform.Position = new Vector3(width * 0.5f, height * 0.5f, 5f);
        var sky = Shape(backdrop, ShapeKind.Rectangle, new Vector2(width + 8f, height + 8f), KitPalette.Sky, SortingLayers.Background);
        sky.Gradient = GradientDirection.Vertical;
        sky.GradientColor = KitPalette.Night;
        sky.OutlineWidth = 0f;

        // Fixed pseudo-random placement: the same sky in every run and every replay.
        var seed = 0x2F6Bu;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            // Dropping the low 8 bits leaves 24, and dividing by 2^24 gives a value from 0 up to
            // but not including 1.
            return (seed >> 8) / 16777216f;
        }
        for (var x = -2f; x < width + 4f; x += 7f + Next() * 5f)
        {
            var w = 9f + Next() * 8f;
            var hill = Shape(Child(backdrop, "hill", new Vector2(x - width * 0.5f, -height * 0.5f + 2f + Next() * 2f)), ShapeKind.Ellipse,
                new Vector2(w, w * (0.45f + Next() * 0.2f)), KitPalette.Night.Lighten(0.07f), SortingLayers.Background, 1);
            hill.OutlineWidth = 0f;
        }
        var stars = (int)(width * height / 14f);
        for (var i = 0; i < stars; i++)
        {
            // Heights run from -0.15 to 0.55 of the map height around the centre, which keeps
            // stars out of the lowest 35 %.
            var at = new Vector2((Next() - 0.5f) * width, (Next() * 0.7f - 0.15f) * height);
            var star = Shape(Child(backdrop, "star", at), ShapeKind.Circle, new Vector2(0.05f + Next() * 0.07f), KitPalette.White.WithAlpha(0.25f + Next() * 0.4f), SortingLayers.Background, 2);
            star.OutlineWidth = 0f;
        }
    }
}
