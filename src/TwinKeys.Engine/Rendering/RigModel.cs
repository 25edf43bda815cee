using System.Numerics;
using TwinKeys.Engine.Animation;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A skeletal model on an object: a rig instance, optionally driven by an animator, its animation time moved
/// on every frame and posed only when drawn, as outlined flat shapes in the object's space. World characters run on game time (they
/// freeze with the game); UI models set <see cref="UseRealTime"/> so menus stay alive while paused.
/// </summary>
public sealed class RigModel : Renderer
{
    private Rig? _rig;
    private Animator? _spareAnimator;

    public RigInstance? Instance { get; private set; }

    public Animator? Animator { get; private set; }

    public bool UseRealTime { get; set; }

    /// <summary>Half the width and the height of the space the figure may use, for culling (world units).</summary>
    public Vector2 CullExtent { get; set; } = new(1.6f, 3.2f);

    public Rig? Rig => _rig;

    /// <summary>Gives the model a rig (and an animator controller for it), replacing the previous rig state.</summary>
    public void SetRig(Rig rig, AnimatorController? controller = null)
    {
        _rig = rig ?? throw new ArgumentNullException(nameof(rig));
        // The same rig again (a new skin) starts afresh on the instance and animator it had, so re-dressing a
        // figure in play allocates nothing.
        if (Instance is { } same && ReferenceEquals(same.Rig, rig))
        {
            same.Reset();
            if (Animator is not null) _spareAnimator = Animator;
        }
        else
        {
            Instance = new RigInstance(rig);
            _spareAnimator = null;
        }
        Animator = controller is null ? null : StartAnimator(controller);
        Instance.Apply();
    }

    /// <summary>
    /// Makes ready what wearing <paramref name="controller"/> later needs, so that the switch to it (a magnet
    /// look, a new skin) allocates nothing. A model without an animator has nothing to prepare.
    /// </summary>
    public void PrepareController(AnimatorController controller) => (Animator ?? _spareAnimator)?.Prepare(controller);

    /// <summary>Swaps the animator controller at run time, keeping what it can of the current state.</summary>
    public void SetController(AnimatorController? controller)
    {
        if (Instance is null) return;
        if (controller is null)
        {
            if (Animator is not null) _spareAnimator = Animator;
            Animator = null;
        }
        else if (Animator is null)
        {
            Animator = StartAnimator(controller);
        }
        else
        {
            Animator.Controller = controller;
        }
    }

    private Animator StartAnimator(AnimatorController controller)
    {
        if (_spareAnimator is not { } spare || !ReferenceEquals(spare.Rig, Instance)) return new Animator(controller, Instance);
        _spareAnimator = null;
        spare.Restart(controller);
        return spare;
    }

    public bool SetSkin(string name) => Instance?.SetSkin(name) ?? false;

    public bool SetAnimation(int track, string name, bool loop) => Instance?.SetAnimation(track, name, loop) ?? false;

    /// <summary>Queues an animation to follow the current one-shot on the track (<see cref="RigInstance.AddAnimation"/>).</summary>
    public bool AddAnimation(int track, string name, bool loop) => Instance?.AddAnimation(track, name, loop) ?? false;

    protected override void OnUpdate()
    {
        if (Instance is null) return;
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Animator?.Update(dt);
        Instance.Update(dt);
    }

    internal override bool ChangesWhileFrozen => UseRealTime || Instance is { NeedsPose: true };

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        bounds = new Rect(-CullExtent.X, -0.4f, CullExtent.X * 2f, CullExtent.Y + 0.4f);
        return Instance is not null;
    }

    protected override void Draw(IRenderer r)
    {
        if (Instance is null) return;
        foreach (ref readonly var item in Instance.DrawItems)
        {
            r.PushTransform(item.World);
            DrawAttachment(r, item.Attachment, Faded(ToColor(item.Fill)), Faded(ToColor(item.Outline)));
            r.PopTransform();
        }
    }

    /// <summary>Draws one shape: the outline as a slightly larger silhouette underneath, then the fill.</summary>
    public static void DrawAttachment(IRenderer r, Attachment a, Color fill, Color outline)
    {
        var o = a.OutlineWidth;
        var outlined = o > 0f && outline.A > 0;
        switch (a.Kind)
        {
            case AttachmentKind.Capsule:
                if (outlined) r.FillCapsule(a.A, a.B, a.Width * 0.5f + o, outline);
                r.FillCapsule(a.A, a.B, a.Width * 0.5f, fill);
                break;
            case AttachmentKind.Circle:
                if (outlined) r.FillCircle(Vector2.Zero, a.Radius + o, outline);
                r.FillCircle(Vector2.Zero, a.Radius, fill);
                break;
            case AttachmentKind.Ellipse:
                if (outlined) r.FillEllipse(Vector2.Zero, new Vector2(a.RadiusX + o, a.RadiusY + o), outline);
                r.FillEllipse(Vector2.Zero, new Vector2(a.RadiusX, a.RadiusY), fill);
                break;
            case AttachmentKind.RoundedRect:
                var rect = new Rect(-a.Width * 0.5f, -a.Height * 0.5f, a.Width, a.Height);
                if (outlined) r.FillRoundedRect(rect.Inflate(o), a.Radius + o, outline);
                r.FillRoundedRect(rect, a.Radius, fill);
                break;
            case AttachmentKind.Polygon:
                r.FillPolygon(a.Points, fill);
                if (outlined) r.Polyline(a.Points, o, outline, closed: true);
                break;
            case AttachmentKind.Path:
                if (outlined) r.Polyline(a.Points, a.Width + o * 2f, outline, a.Closed);
                r.Polyline(a.Points, a.Width, fill, a.Closed);
                break;
        }
    }

    private static Color ToColor(RgbaColor c) => new(c.R, c.G, c.B, c.A);
}
