using System.Numerics;
using TwinKeys.Engine.Backend;

namespace TwinKeys.Engine.Tests.Input;

public class CanvasMappingTests
{
    [Theory]
    [InlineData(1920, 1080, 960, 540, 960, 540)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    // A window taller than 16:9 has bars above and below: the canvas starts 140 px down.
    [InlineData(1280, 1000, 0, 140, 0, 0)]
    // A wider one has bars at the sides.
    [InlineData(2000, 720, 360, 360, 0, 540)]
    public void Window_pixels_map_onto_the_letterboxed_canvas(int w, int h, float px, float py, float cx, float cy)
    {
        var canvas = RaylibInputSource.ToCanvas(new Vector2(px, py), w, h);
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
    }
}
