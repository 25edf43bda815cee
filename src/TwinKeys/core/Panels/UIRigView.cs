using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Shows a stick figure in the UI: the <see cref="RigModel"/> on the same object is posed as usual (on
/// real time) but kept out of the world pass, and drawn here with its feet at the bottom centre of the
/// rectangle, <see cref="UnitsToCanvas"/> canvas units per world unit.
/// </summary>
public sealed class UIRigView : UIGraphic
{
    public UIRigView() => RaycastTarget = false;

    /// <summary>Canvas units per world unit (a figure is about 2.4 units tall).</summary>
    public float UnitsToCanvas { get; set; } = 110f;

    /// <summary>Looks to the left instead of the right.</summary>
    public bool FlipX { get; set; }

    public RigModel Model { get; private set; } = null!;

    protected override void OnCreate()
    {
        base.OnCreate();
        Model = GetComponent<RigModel>() ?? SceneObject.AddComponent<RigModel>();
        Model.UseRealTime = true;
        Model.Visible = false;
    }

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        if (Model is not { IsActiveAndEnabled: true, Instance: { } instance }) return;
        var s = UnitsToCanvas;
        // World y points up, the canvas down: the figure is flipped on the way in.
        var toCanvas = Matrix3x2.CreateScale(FlipX ? -s : s, -s) * Matrix3x2.CreateTranslation(rect.Center.X, rect.Y + rect.Height);
        renderer.PushTransform(toCanvas);
        foreach (ref readonly var item in instance.DrawItems)
        {
            renderer.PushTransform(item.World);
            RigModel.DrawAttachment(renderer, item.Attachment, Shade(ToColor(item.Fill), alpha), Shade(ToColor(item.Outline), alpha));
            renderer.PopTransform();
        }
        renderer.PopTransform();
    }

    private static Color ToColor(TwinKeys.Engine.Rigs.RgbaColor c) => new(c.R, c.G, c.B, c.A);
}
