/*
 * Drives the gallery on one running clock: OnUpdate adds the frame time, and when a new 2.5-second
 * step begins, Show gives both figures their next animation, skin and caption. OnCreate must run
 * first, because it fills the string tables that Show indexes. The scene builder assigns the
 * public references, and a missing figure, label or comet is skipped. The fill images and the
 * comet move on every update, straight from the same clock.
 */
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

    /// <summary>Skins 0 to this number are shown in turn (the skin table's ids).</summary>
    public const int SkinCount = 23;

    public RigModel? Water;
    public RigModel? Fire;
    public TextRenderer? WaterLabel;
    public TextRenderer? FireLabel;
    public SceneObject? Comet;
    public List<TwinKeys.Engine.UI.UIImage> Fills = new();

    /// <summary>
    /// Matches no real step, so the first update, at step 0, already calls Show.
    /// </summary>
    private int _step = -1;
    private float _clock;
    private string[,,]? _captions;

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

    protected override void OnCreate()
    {
        // Every caption is made once, so changing them later allocates nothing.
        _captions = new string[2, Animations.Length, SkinCount + 1];
        for (var who = 0; who < 2; who++)
        {
            var name = who == 0 ? "water" : "fire";
            for (var a = 0; a < Animations.Length; a++)
            {
                for (var skin = 0; skin <= SkinCount; skin++)
                {
                    _captions[who, a, skin] = $"{name} · {Animations[a]} · skin {skin}";
                }
            }
        }
        // The names join skin id and figure number: skin 4 is "4_1" for water and "4_2" for fire.
        _skinNames = new string[2, SkinCount + 1];
        for (var who = 0; who < 2; who++)
        {
            for (var skin = 0; skin <= SkinCount; skin++) _skinNames[who, skin] = $"{skin}_{who + 1}";
        }
    }

    private string[,]? _skinNames;

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        var step = (int)(_clock / AnimationSeconds);
        if (step != _step)
        {
            _step = step;
            Show(Water, WaterLabel, 0, step);
            // The offset of three keeps the figures apart: at step 5 water plays "wave" in skin 2
            // while fire plays "win3" in skin 4. Being odd, it also makes them change skins on
            // alternate steps.
            Show(Fire, FireLabel, 1, step + 3);
        }
        // Scaling the sine keeps the amount between 0 and 1; the index term staggers the images.
        for (var i = 0; i < Fills.Count; i++) Fills[i].FillAmount = 0.5f + 0.5f * MathF.Sin(_clock * 0.8f + i * 1.3f);
        if (Comet is not null)
        {
            var a = _clock * 1.6f;
            Comet.Transform.LocalPosition = new Vector3(15.5f + MathF.Cos(a) * 2.2f, 9f + MathF.Sin(a) * 0.9f, 0f);
        }
    }

    private void Show(RigModel? model, TextRenderer? label, int who, int step)
    {
        if (model?.Instance is null || _captions is null || _skinNames is null) return;
        var animation = step % Animations.Length;
        // SkinCount is the highest id, not the number of skins, so the cycle has 24 entries and
        // step 48 returns to skin 0.
        var skin = (step / 2) % (SkinCount + 1);
        model.SetSkin(_skinNames[who, skin]);
        model.SetAnimation(0, Animations[animation], loop: true);
        if (label is not null) label.Text = _captions[who, animation, skin];
    }
}
