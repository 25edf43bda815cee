/*
 * Supplies the toolkit tests with a running engine that they advance by hand. The constructor
 * loads an empty scene, routes input from Pointer and attaches the sound recorders and the canvas;
 * Add then places widgets on that canvas. Nothing moves on its own: a test changes Pointer or a
 * component and then runs frames, and Press, Release and Click combine the two. A widget should be
 * fully set up before the first frame that is meant to see it.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.UI;
using TwinKeys.Tests.Panels;

namespace TwinKeys.Tests.Toolkit;

/// <summary>A runtime with one canvas, a recording sound manager and a scripted pointer.</summary>
internal sealed class ToolkitFixture
{
    public readonly GameRuntime Runtime = new(seed: 1);
    public readonly PointerScript Pointer = new();
    public readonly Canvas Canvas;
    public readonly RecordingSound Sound;
    public readonly TwinKeys.Tests.Audio.ScreenSounds ScreenSounds;

    public ToolkitFixture()
    {
        Runtime.Scenes.Register("ui", _ => { });
        // The scene has no content, but it must be loaded before the canvas is created, because
        // the canvas goes into Scenes.Active.
        Runtime.Scenes.LoadNow("ui");
        Runtime.ReadInput = () => Runtime.Input.Update(Pointer);
        // The recorder lives among the persistent objects and not in the loaded scene, unlike the
        // canvas.
        Sound = Runtime.Scenes.Persistent.CreateObject("sound").AddComponent<RecordingSound>();
        ScreenSounds = TwinKeys.Tests.Audio.ScreenSounds.Attach(Runtime);
        Canvas = Runtime.Scenes.Active.CreateObject("canvas").AddComponent<Canvas>();
    }

    /// <summary>An image of <paramref name="size"/> placed by its top-left corner, with <typeparamref name="T"/> on it.</summary>
    public T Add<T>(string name, Vector2 topLeft, Vector2 size, Component? parent = null) where T : Component, new()
    {
        var rect = (parent ?? Canvas).SceneObject.CreateChild(name).AddComponent<UIRect>();
        // Anchors and pivot at zero make AnchoredPosition the offset of the top-left corner from
        // that of the parent. T is added last, when the rectangle and its image are already in
        // place for it to find.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        rect.SceneObject.AddComponent<UIImage>().Color = new TwinKeys.Engine.Rendering.Color(0x3B, 0xA7, 0xFF);
        return rect.SceneObject.AddComponent<T>();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    public void Press(Vector2 at)
    {
        // The pointer stays down over later frames until Release clears it, so holds and drags can
        // be scripted.
        Pointer.Held = at;
        Frames(1);
    }

    public void Release()
    {
        Pointer.Held = null;
        Frames(1);
    }

    public void Click(Component c)
    {
        // Aims at the middle of the component's rectangle as it is now, so the object needs a
        // UIRect and must already be in its final place. One frame is run to deliver the click.
        Pointer.Clicks.Add(c.GetComponent<UIRect>()!.CanvasRect.Center);
        Frames(1);
    }
}
