using System.Numerics;
using Raylib_cs;
using TwinKeys.Engine.Input;
using DrawColor = System.Drawing.Color;

namespace TwinKeys.Engine.Backend;

/// <summary>
/// The game window. Each frame is drawn into an off-screen target of the window's size and then
/// shown, so the last drawn frame can always be saved as a picture, whenever the game ends.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasFrame;
    private bool _disposed;

    /// <summary>Opens a resizable, vsynced window; <paramref name="fullscreen"/> starts it borderless full screen.</summary>
    /// <param name="keepLastFrame">
    /// Draw each frame off-screen first so the last one can still be saved after the loop ends (the
    /// <c>--screenshot</c> option). It costs a full-screen copy per frame, so it is off otherwise.
    /// </param>
    public RaylibWindow(int width, int height, string title, bool fullscreen, bool keepLastFrame = true)
    {
        _keepLastFrame = keepLastFrame;
        RaylibFileWrites.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        // Escape pauses the game; it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        if (keepLastFrame) _target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private readonly bool _keepLastFrame;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Size of the drawing area in pixels.</summary>
    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Mouse-wheel notches turned since the last poll (positive: away from the player).</summary>
    public static float WheelMove => Raylib.GetMouseWheelMove();

    /// <summary>The window has the keyboard and is not minimised.</summary>
    public bool HasPlayer => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>True while the window fills the screen (borderless).</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches to or from full screen; asking for the current state does nothing.</summary>
    public static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    public void BeginDraw(DrawColor background)
    {
        if (!_keepLastFrame)
        {
            Raylib.BeginDrawing();
            return;
        }
        int width = Math.Max(1, Width), height = Math.Max(1, Height);
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
        DrawingInto = _target;
        Raylib.ClearBackground(ToRaylib(background));
    }

    /// <summary>The off-screen frame being drawn, if any: drawing into another target must come back to it.</summary>
    internal static RenderTexture2D? DrawingInto { get; private set; }

    /// <summary>True when frames are drawn off-screen first, so <see cref="SaveLastFrame"/> works.</summary>
    public bool KeepsLastFrame => _keepLastFrame;

    /// <summary>A filled rectangle; position and size in window pixels, y down.</summary>
    public static void FillRect(Vector2 topLeft, Vector2 size, DrawColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(topLeft, size), ToRaylib(color));

    public static void OutlineRect(Vector2 topLeft, Vector2 size, float thickness, DrawColor color) =>
        Raylib.DrawRectangleLinesEx(new Rectangle(topLeft, size), thickness, ToRaylib(color));

    public static void Line(Vector2 from, Vector2 to, float thickness, DrawColor color) =>
        Raylib.DrawLineEx(from, to, thickness, ToRaylib(color));

    public void EndDraw()
    {
        if (!_keepLastFrame)
        {
            Raylib.EndDrawing();
            return;
        }
        Raylib.EndTextureMode();
        DrawingInto = null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var texture = _target.Texture;
        // Translucent layers leave the target's coverage below one; the frame is copied as it stands, not
        // blended over the black screen, so it shows as bright as a frame drawn straight to the screen.
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom-up; a negative source height shows them upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        _hasFrame = true;
    }

    /// <summary>Writes the last drawn frame as a PNG. False when nothing was drawn yet or the file could not be written.</summary>
    public bool SaveLastFrame(string path)
    {
        if (!_keepLastFrame || !_hasFrame) return false;
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        // The picture on the screen is opaque; the target's coverage is not part of it.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = RaylibFileWrites.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_keepLastFrame) Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }

    private static Color ToRaylib(DrawColor c) => new(c.R, c.G, c.B, c.A);
}
