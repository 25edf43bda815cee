using TwinKeys.Engine;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Host;

/// <summary>
/// Draws one window frame: the world through the main camera, the UI canvases, then the screen
/// overlays (splash, ad cards, toast). F3 outlines the colliders.
/// </summary>
internal sealed class Presenter : IDisposable
{
    private readonly RaylibRenderer _renderer = new() { ManagesDrawing = false };
    private readonly ColliderDebugDraw _colliders = new();

    public bool ShowColliders { get; set; }

    /// <summary>What the last finished frame cost the renderer.</summary>
    public RenderStats LastFrame => _renderer.LastFrame;

    public void Draw(GameRuntime runtime)
    {
        _renderer.BeginFrame(Palette.Night);
        var scene = SceneRenderer.Of(runtime);
        scene.Backdrop = Palette.Night;
        if (scene.MainCamera is { } camera)
        {
            scene.Draw(_renderer, camera);
            if (ShowColliders) _colliders.Draw(_renderer, camera, runtime);
        }
        UIRenderer.Of(runtime).Draw(_renderer);
        ScreenOverlays.Of(runtime).Draw(_renderer);
        _renderer.EndFrame();
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/>; the save itself reports where it went.</summary>
    public void RequestScreenshot(string path) => _renderer.RequestScreenshot(path);

    public void Dispose() => _renderer.Dispose();
}
