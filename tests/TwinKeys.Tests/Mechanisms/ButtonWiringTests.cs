/*
 * Checks that a button switch follows the calls a level names in the plates' onDown and onUp
 * properties. Plates lays out a door, a button and a pair of plates, and each test calls Build on
 * the result. The first test then moves figures on and off the plates and compares the button's
 * local position with its up and down places. The second expects Build to throw when a call cannot
 * be bound.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Tests.Core;
using TwinKeys.Tests.Hazards;
using static TwinKeys.Tests.Hazards.HazardWorld;

namespace TwinKeys.Tests.Mechanisms;

/// <summary>A button switch moves only when the level wires it; here to a pair of plates' press and release.</summary>
[Collection(ConfigCollection.Name)]
public sealed class ButtonWiringTests : IDisposable
{
    private readonly HazardWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the world before Build, so a test can expect Build itself to throw. The plates reach
    /// the door through a Ref, but the button only by its name inside the call text.
    /// </summary>
    private HazardWorld Plates(string onDown, string onUp) => _w
        .Add("DrivenPlatform", "door", 12f, 1.5f, 1f, 3f, ("path", "0,0;0,3"))
        .Add("ButtonSwitch", "button", 6f, 2f)
        .Add("DoubleButtonSwitch", "plates", 0f, 0.5f, 4f, 1f, ("movingPlatform", new Ref("door")), ("onDown", onDown), ("onUp", onUp));

    [Fact]
    public void The_wired_button_goes_down_with_the_plates_and_stays_down_while_either_is_held()
    {
        Plates("button.Down()", "button.Up()").Build();
        var button = _w.Object("button").GetComponent<ButtonSwitch>()!;
        var water = _w.Figure(0, new Vector2(-8f, 0f));
        var fire = _w.Figure(1, new Vector2(8f, 0f));
        _w.Seconds(0.3f);
        Assert.Equal(button.upLocal, button.Transform.LocalPosition);

        // Figures press at x = -1.2 and 1.2 and are clear at -8 and 8. The 0.3 s covers both the
        // press and the button's own travel.
        water.Transform.Position2 = new Vector2(-1.2f, 0f);
        _w.Seconds(0.3f);
        Assert.Equal(button.downLocal, button.Transform.LocalPosition);

        // The second figure stepping on and the first stepping off leave it pressed: the plates still are.
        fire.Transform.Position2 = new Vector2(1.2f, 0f);
        _w.Seconds(0.2f);
        water.Transform.Position2 = new Vector2(-8f, 0f);
        _w.Seconds(0.3f);
        Assert.Equal(button.downLocal, button.Transform.LocalPosition);

        fire.Transform.Position2 = new Vector2(8f, 0f);
        _w.Seconds(0.3f);
        Assert.Equal(button.upLocal, button.Transform.LocalPosition);
    }

    /// <summary>
    /// The first case names a real object with an unknown method, the second an unknown object; the
    /// message must give the property and the part that failed.
    /// </summary>
    [Theory]
    [InlineData("button.Press()", "Press")]
    [InlineData("lamp.Down()", "lamp")]
    public void A_wiring_the_level_cannot_bind_fails_the_load_naming_it(string onDown, string named)
    {
        var e = Assert.Throws<MapLoadException>(() => Plates(onDown, "button.Up()").Build());
        Assert.Contains("onDown", e.Message);
        Assert.Contains(named, e.Message);
    }
}
