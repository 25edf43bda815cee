using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Frontend;

/// <summary>Runs the gallery: both figures cycle through every animation and skin; the comet circles.</summary>
public sealed class GalleryDirector : Component
{
    public const string RigPath = "rigs/stickman.json";

    /// <summary>Seconds each animation is shown; skins change every second animation.</summary>
    public const float AnimationSeconds = 2.5f;

    public static readonly string[] Animations =
    [
        "idle", "run", "jump", "fall", "push", "wave", "win", "win2", "win3", "win4", "win5", "scare", "scare2", "cheer",
    ];

    public const int SkinCount = 12;

    public RigModel? Water;
    public RigModel? Fire;
    public TextRenderer? WaterLabel;
    public TextRenderer? FireLabel;
    public SceneObject? Comet;

    private int _step = -1;
    private float _clock;

    /// <summary>The stick-figure rig, or null (with one error logged) when it cannot be read.</summary>
    public static Rig? LoadRig()
    {
        try
        {
            return RigLoader.Load(ContentPaths.Resolve(RigPath));
        }
        catch (RigLoadException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        var step = (int)(_clock / AnimationSeconds);
        if (step != _step)
        {
            _step = step;
            Show(Water, WaterLabel, "water", 1, step);
            Show(Fire, FireLabel, "fire", 2, step + 3);
        }
        if (Comet is not null)
        {
            var a = _clock * 1.6f;
            Comet.Transform.LocalPosition = new Vector3(15.5f + MathF.Cos(a) * 2.2f, 9f + MathF.Sin(a) * 0.9f, 0f);
        }
    }

    private static void Show(RigModel? model, TextRenderer? label, string who, int order, int step)
    {
        if (model?.Instance is null) return;
        var animation = Animations[step % Animations.Length];
        var skin = (step / 2) % (SkinCount + 1);
        model.SetSkin(skin == 0 ? "default" : $"{skin}_{order}");
        model.SetAnimation(0, animation, loop: true);
        if (label is not null) label.Text = skin == 0 ? $"{who} · {animation}" : $"{who} · {animation} · skin {skin}";
    }
}
