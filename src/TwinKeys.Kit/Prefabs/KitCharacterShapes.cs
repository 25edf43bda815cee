using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The kit's plain look for a map character, when the game gives none: a capsule body and a round head,
/// 2.4 units tall, blue for even swap orders and red for odd ones, in a child "model" that turns with the
/// character.
/// </summary>
public static class KitCharacterShapes
{
    public static void Build(SceneObject character, int order)
    {
        ArgumentNullException.ThrowIfNull(character);
        var model = character.CreateChild("model");
        if (character.GetComponent<Character>() is { } owner) owner.CharacterModel = model.Transform;
        var color = order % 2 == 0 ? KitPalette.Water : KitPalette.Fire;
        var body = model.CreateChild("body");
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Capsule,
            Size = new Vector2(0.7f, 1.5f),
            Color = color,
            OutlineWidth = 0.05f,
            SortingLayer = SortingLayers.Characters,
        });
        var head = model.CreateChild("head");
        head.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        head.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Circle,
            Size = new Vector2(0.8f),
            Color = color.Lighten(0.15f),
            OutlineWidth = 0.05f,
            SortingLayer = SortingLayers.Characters,
            OrderInLayer = 1,
        });
    }
}
