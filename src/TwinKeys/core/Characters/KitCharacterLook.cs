using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Rigs;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Prefabs;

namespace TwinKeys.Core.Characters;

/// <summary>
/// The game's dress for the kit's map characters: the stick-figure rig in the skin of its swap order (water
/// for order 0, fire for order 1), or plain outlined shapes when the rig cannot be read. Each frame it feeds the figure's
/// animator from the character's movement, and it dims the figure while the character is dead.
/// </summary>
public sealed class KitCharacterLook : Component
{
    public const string RigPath = "rigs/stickman.json";
    public const string AnimatorPath = "animators/stickman.json";

    /// <summary>Skin set shown; the order picks the water (_1) or fire (_2) variant.</summary>
    public const int SkinNumber = 1;

    private const float DeadAlpha = 0.35f;

    private static readonly object LoadGate = new();
    private static (Rig Rig, AnimatorController Controller)? _shared;
    private static bool _loadTried;

    private Character? _character;
    private CharacterPush? _push;
    private Animator? _animator;
    private Renderer[] _renderers = [];
    private Action<MovementState>? _onMovement;
    private bool _dimmed;

    /// <summary>The mirrored model object, or null before <see cref="Build"/>.</summary>
    public Transform? Model { get; private set; }

    /// <summary>Whether the rig was found; false means the shape stand-in is drawn.</summary>
    public bool UsesRig => _animator is not null;

    /// <summary>Adds the look (and its model child) to a character object; <paramref name="order"/> picks the colours.</summary>
    public static KitCharacterLook Build(SceneObject character, int order)
    {
        var look = character.AddComponent<KitCharacterLook>();
        var model = character.CreateChild("model");
        look.Model = model.Transform;
        var shared = LoadShared();
        if (shared is { } rig)
        {
            var figure = model.AddComponent<RigModel>();
            figure.SortingLayer = SortingLayers.Characters;
            figure.OrderInLayer = order;
            figure.SetRig(rig.Rig, rig.Controller);
            figure.SetSkin($"{SkinNumber}_{(order % 2) + 1}");
            look._animator = figure.Animator;
            look._renderers = [figure];
        }
        else
        {
            look._renderers = StandIn(model, order % 2 == 0 ? Palette.Water : Palette.Fire);
        }
        return look;
    }

    protected override void OnCreate()
    {
        _character = GetComponent<Character>();
        _push = GetComponent<CharacterPush>();
        if (_character is null) return;
        if (Model is not null) _character.CharacterModel = Model;
        if (_animator is not null) _character.CharacterAnimator = new RigCharacterAnimator(_animator);
        _onMovement = OnMovementChanged;
        _character.MovementState.OnStateChange += _onMovement;
    }

    protected override void OnDestroyed()
    {
        if (_character is not null && _onMovement is not null) _character.MovementState.OnStateChange -= _onMovement;
    }

    private void OnMovementChanged(MovementState state)
    {
        if (state == MovementState.Jumping && _animator is { } animator && animator.GetParameterId("Jump") >= 0) animator.SetTrigger("Jump");
    }

    protected override void OnUpdate()
    {
        if (_character is null) return;
        var dead = _character.ConditionState.CurrentState == CharacterCondition.Dead;
        if (dead != _dimmed)
        {
            _dimmed = dead;
            foreach (var r in _renderers) r.Alpha = dead ? DeadAlpha : 1f;
        }
        if (_animator is null || _character.Controller is not { } controller) return;
        // The figure's controller reads world speeds (units per second), ground contact and the push.
        var grounded = controller.State.IsGrounded || !_character.Airborne;
        Set("xSpeed", controller.WorldSpeed.X);
        Set("ySpeed", controller.WorldSpeed.Y);
        Set("Grounded", grounded);
        Set("Airborne", !grounded);
        Set("PushWall", _push is { IsPushing: true });
        Set("Alive", !dead);
    }

    private void Set(string name, float value)
    {
        if (_animator!.GetParameterId(name) >= 0) _animator.SetFloat(name, value);
    }

    private void Set(string name, bool value)
    {
        if (_animator!.GetParameterId(name) >= 0) _animator.SetBool(name, value);
    }

    private static (Rig Rig, AnimatorController Controller)? LoadShared()
    {
        lock (LoadGate)
        {
            if (_loadTried) return _shared;
            _loadTried = true;
            try
            {
                var rig = RigLoader.Load(ContentPaths.Resolve(RigPath));
                _shared = (rig, AnimatorControllerLoader.Load(ContentPaths.Resolve(AnimatorPath), rig));
            }
            catch (Exception e) when (e is RigLoadException or AnimatorLoadException or IOException)
            {
                Log.Warning($"characters are drawn as shapes: {e.Message}");
            }
            return _shared;
        }
    }

    /// <summary>A capsule body and a round head in the character's colour, 2.4 units tall.</summary>
    private static Renderer[] StandIn(SceneObject model, Color color)
    {
        var bodyObject = model.CreateChild("body");
        bodyObject.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var body = bodyObject.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Capsule,
            Size = new Vector2(0.7f, 1.5f),
            Color = color,
            Gradient = GradientDirection.Vertical,
            GradientColor = color.Lighten(0.25f),
            OutlineWidth = 0.05f,
            Shadow = true,
            SortingLayer = SortingLayers.Characters,
        });
        var headObject = model.CreateChild("head");
        headObject.Transform.LocalPosition = new Vector3(0f, 1.95f, 0f);
        var head = headObject.AddComponent(new ShapeRenderer
        {
            Shape = ShapeKind.Circle,
            Size = new Vector2(0.8f),
            Color = color.Lighten(0.15f),
            OutlineWidth = 0.05f,
            SortingLayer = SortingLayers.Characters,
            OrderInLayer = 1,
        });
        return [body, head];
    }
}
