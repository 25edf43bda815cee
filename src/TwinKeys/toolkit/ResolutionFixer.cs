using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>Keeps the world 10.8 units wide on tall screens (9:16 and taller); other screens see 9.6 units above and below the centre.</summary>
public sealed class ResolutionFixer : Component
{
    public const float DefaultSize = 9.6f;
    public const float TallWidth = 10.8f;

    public WorldCamera? camera;

    /// <summary>The orthographic size for a screen of <paramref name="width"/> × <paramref name="height"/>; a screen without height keeps the default.</summary>
    public static float SizeFor(float width, float height)
    {
        if (!(height > 0f) || !(width > 0f)) return DefaultSize;
        var aspect = width / height;
        return aspect <= 0.5625f ? TallWidth / (2f * aspect) : DefaultSize;
    }

    public void Match()
    {
        if (camera is null) return;
        var screen = camera.ViewportSize;
        camera.OrthographicSize = SizeFor(screen.X, screen.Y);
    }

    protected override void OnEnable() => Match();
}
