using System.Numerics;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Gives a built map its look: each visible tile layer is drawn as finished ground by a
/// <see cref="TilemapRenderer"/>, and a map without a camera gets one that frames it.
/// </summary>
public static class MapVisuals
{
    public const string CameraName = "Main Camera";

    /// <param name="ground">How the ground is drawn (the game's colours); the engine's plain tones when null.</param>
    public static void Decorate(BuiltMap built, Scene scene, Tileset? ground = null)
    {
        var map = built.Map;
        var layers = new List<TileLayerData>();
        built.Root.GetComponentsInChildren(layers, includeInactive: true);
        foreach (var data in layers)
        {
            if (!data.Visible) continue;
            var layer = data.Layer;
            var grid = new TileGrid(layer.Width, layer.Height, layer.RawGids.ToArray(), data.CellSize.X) { Tileset = ground };
            var visual = data.SceneObject.CreateChild("ground");
            // The grid draws from its bottom-left corner; the layer's origin is its top-left.
            visual.Transform.Position = new Vector3(data.Origin.X, data.Origin.Y - layer.Height * data.CellSize.Y, 1f);
            var renderer = visual.AddComponent(new TilemapRenderer { Grid = grid, OrderInLayer = data.DrawOrder });
            renderer.Alpha = data.Opacity;
        }

        var width = map.Units.Length(map.Width * map.TileWidth);
        var height = map.Units.Length(map.Height * map.TileHeight);
        if (scene.FindObjectOfType<WorldCamera>(includeInactive: true) is not null) return;
        var cameraObject = scene.CreateObject(CameraName, new Vector3(width * 0.5f, height * 0.5f, 0f));
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.Bounds = new Rect(0f, 0f, width, height);
        // Fit the whole map into a 16:9 view; characters, when a level has them, take over the framing.
        camera.OrthographicSize = MathF.Max(height * 0.5f, width * 0.5f / (16f / 9f));
    }
}
