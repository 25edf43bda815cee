using System.Collections;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// A launch pad drawn as an elastic band: the kit's jumper throws the character, and a character
/// makes the band wobble (points 1 to 3 of the band move, the others stay where they were drawn).
/// </summary>
public class ItemSlingShot : Jumper
{
    /// <summary>The fewest points a band has: its two ends and the three that wobble.</summary>
    public const int MinimumBandPoints = 4;

    /// <summary>Seconds between two drawings of the wobble.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>Side and middle heights (e, m) of the wobble's drawings; the sequence runs twice.</summary>
    public static readonly Vector2[] Wobble =
    [
        new(-0.08f, -0.1f), new(-0.2f, -0.2f), new(-0.08f, -0.1f), new(0.08f, 0.1f),
        new(0.2f, 0.2f), new(-0.08f, -0.1f), new(0.08f, 0.1f), new(0f, 0f),
    ];

    public string? launchSFX = "slingshot";

    private LineRenderer? lineRenderer;

    // Drawings of the wobble still to come (0 at rest) and seconds to the next one.
    private int _drawingsLeft;
    private float _untilNext;

    protected override void OnStart() => lineRenderer = GetComponentInChildren<LineRenderer>();

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.SceneObject.CompareTag(MechanismTags.Player) || KitCharacterLookup.Of(other)?.SceneObject.CompareTag(MechanismTags.Player) == true)
            StartWobble();
    }

    /// <summary>Starts the wobble over from its first drawing; it plays in the frame steps, allocating nothing.</summary>
    public void StartWobble()
    {
        _drawingsLeft = Wobble.Length * 2;
        _untilNext = 0f;
    }

    /// <summary>Whether the band is wobbling.</summary>
    public bool IsWobbling => _drawingsLeft > 0;

    protected override void OnUpdate()
    {
        if (_drawingsLeft <= 0) return;
        _untilNext -= Time.DeltaTime;
        while (_drawingsLeft > 0 && _untilNext <= 0f)
        {
            var pair = Wobble[(Wobble.Length * 2 - _drawingsLeft) % Wobble.Length];
            Draw(pair.X, pair.Y);
            _drawingsLeft--;
            _untilNext += FrameSeconds;
        }
    }

    protected override void OnLaunched(Kit.Characters.Character character) => SoundManager.Current.PlaySound(launchSFX, Transform.Position);

    /// <summary>The band's wobble as a timed sequence: 16 drawings 0.02 s apart, ending straight.</summary>
    public IEnumerator Bounce()
    {
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < Wobble.Length; i++)
            {
                Draw(Wobble[i].X, Wobble[i].Y);
                yield return Wait.ForSeconds(FrameSeconds);
            }
        }
    }

    private void Draw(float e, float m)
    {
        if (lineRenderer is not { PointCount: >= MinimumBandPoints } band) return;
        band.SetPoint(1, new Vector2(-0.2f, e));
        band.SetPoint(2, new Vector2(0f, m));
        band.SetPoint(3, new Vector2(0.2f, e));
    }
}
