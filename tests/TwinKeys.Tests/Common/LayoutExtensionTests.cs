/*
 * These tests cover the geometry helpers for UI rectangles, image sizing and the mapping from
 * pointer to world. Each builds its own ToolkitFixture and works out the expected numbers from
 * pivot, size and position. The image test goes through its states in order, as every sketch call
 * that has a sprite also resizes the rectangle.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Tests.Toolkit;
using Utilities.Common;

namespace TwinKeys.Tests.Common;

public sealed class LayoutExtensionTests
{
    /// <summary>
    /// Pivot and position are set after the element is added, so each test states its geometry in
    /// full.
    /// </summary>
    private static UIRect Rect(ToolkitFixture f, Vector2 position, Vector2 size, Vector2 pivot, UIRect? parent = null)
    {
        var rect = f.Add<UIBlocker>("r", Vector2.Zero, size, parent).Rect;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The low corner is position minus size times pivot: in the third case 100 - 200 * 1 = -100
    /// and 50 - 100 * 0.25 = 25, and the high corner is that plus the size.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 300f, 150f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 200f, 100f)]
    [InlineData(1f, 0.25f, -100f, 25f, 100f, 125f)]
    public void Corners_centre_and_bounds_follow_the_pivot(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        var f = new ToolkitFixture();
        var rect = Rect(f, new Vector2(100f, 50f), new Vector2(200f, 100f), new Vector2(px, py));

        Assert.Equal(new Vector2(minX, minY), rect.BotLeft());
        Assert.Equal(new Vector2(maxX, maxY), rect.TopRight());
        Assert.Equal(rect.TopRight() - rect.BotLeft(), rect.Size);
        Assert.Equal((rect.BotLeft() + rect.TopRight()) * 0.5f, rect.Center());
        Assert.Equal(Engine.Rendering.Rect.FromMinMax(rect.BotLeft(), rect.TopRight()), rect.Bounds());

        rect.SetX(-7f);
        Assert.Equal(-7f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void Child_to_parent_position_uses_the_content_size_pivot_and_the_item_anchor()
    {
        var f = new ToolkitFixture();
        var content = Rect(f, Vector2.Zero, new Vector2(1000f, 400f), new Vector2(0f, 1f));
        var item = Rect(f, new Vector2(300f, -40f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f), content);
        item.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));

        var p = TransformExtension.CovertAnchoredPosFromChildToParent(item, content);

        // The terms are content size by content pivot, the item's position negated, and content
        // size by item anchor. Pivot and anchor agree here, so the outer terms cancel and leave
        // (-300, 40).
        Assert.Equal(1000f * (0f - 0.5f) - 300f - 1000f * (0f - 0.5f), p.X);
        Assert.Equal(400f * (1f - 0.5f) + 40f - 400f * (1f - 0.5f), p.Y);
    }

    [Fact]
    public void Sketch_keeps_the_sprite_aspect_and_without_a_sprite_gives_a_square()
    {
        var f = new ToolkitFixture();
        var image = Rect(f, Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero).GetComponent<UIImage>()!;

        Assert.Equal(Vector2.Zero, image.NativeSize());
        Assert.Equal(new Vector2(80f, 80f), image.SketchByFixedHeight(80f));
        Assert.Equal(new Vector2(30f, 30f), image.SketchByFixedWidth(30f));
        // Without a sprite the square is only returned; the rectangle keeps its 10 by 10.
        Assert.Equal(new Vector2(10f, 10f), image.Rect.Size);

        image.Sprite = new TextureHandle(3, 200, 50);
        Assert.Equal(new Vector2(200f, 50f), image.NativeSize());
        Assert.Equal(new Vector2(400f, 100f), image.SketchByFixedHeight(100f));
        Assert.Equal(new Vector2(400f, 100f), image.Rect.Size);
        // The ratio comes from the sprite, 60 * 50 / 200 = 15, and not from the size the previous
        // call left.
        Assert.Equal(new Vector2(60f, 15f), image.SketchByFixedWidth(60f));
        Assert.Equal(new Vector2(60f, 15f), image.Rect.Size);

        // A region takes the place of the whole texture as native size: 20 by 40 at width 50 gives
        // height 100.
        image.SpriteRegion = new Engine.Rendering.Rect(0f, 0f, 20f, 40f);
        Assert.Equal(new Vector2(20f, 40f), image.NativeSize());
        Assert.Equal(new Vector2(50f, 100f), image.SketchByFixedWidth(50f));
    }

    [Fact]
    public void The_pointer_maps_through_the_letterboxed_canvas_to_the_world()
    {
        var f = new ToolkitFixture();
        var camera = f.Runtime.Scenes.Active.CreateObject("camera").AddComponent<WorldCamera>();
        camera.MatchScreen = false;
        camera.ViewportSize = new Vector2(1280f, 720f);
        camera.OrthographicSize = 5f;
        camera.Position = new Vector2(10f, 2f);
        // The canvas's top right corner, as pointer y grows downwards while world y grows upwards:
        // half the view height, 5, is added to the camera's y of 2.
        f.Pointer.Held = new Vector2(1920f, 0f);
        f.Frames(1);

        var world = CameraHelper.MousePointToWorldPoint(camera);

        Assert.Equal(0f, world.Z);
        Assert.Equal(10f + 5f * 16f / 9f, world.X, 3);
        Assert.Equal(7f, world.Y, 3);

        // In a square viewport the 1920 wide canvas shrinks to 1000 by 562.5 with bars above and
        // below. Its bottom edge is 281.25 of the 500 pixels in a half view below the centre, so y
        // is 2 - 2.8125 = -0.8125.
        camera.ViewportSize = new Vector2(1000f, 1000f);
        f.Pointer.Held = new Vector2(960f, 1080f);
        f.Frames(1);
        world = CameraHelper.MousePointToWorldPoint(camera);
        Assert.Equal(10f, world.X, 3);
        Assert.Equal(2f - 5f * (1080f * 1000f / 1920f) / 1000f, world.Y, 3);
    }
}
