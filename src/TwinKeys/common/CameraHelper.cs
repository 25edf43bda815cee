using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;

namespace Utilities.Common;

public static class CameraHelper
{
    /// <summary>
    /// The world point under the pointer as <paramref name="camera"/> sees it, z 0. The pointer arrives in canvas
    /// units; the canvas is fitted into the camera's viewport with bars on the long side, as the window shows it.
    /// </summary>
    public static Vector3 MousePointToWorldPoint(WorldCamera camera)
    {
        var pointer = GameRuntime.Current.Input.PointerPosition;
        var viewport = camera.ViewportSize;
        float scale = MathF.Min(viewport.X / InputFrame.CanvasWidth, viewport.Y / InputFrame.CanvasHeight);
        var offset = (viewport - new Vector2(InputFrame.CanvasWidth, InputFrame.CanvasHeight) * scale) * 0.5f;
        var world = camera.ScreenToWorld(offset + pointer * scale);
        return new Vector3(world, 0f);
    }
}
