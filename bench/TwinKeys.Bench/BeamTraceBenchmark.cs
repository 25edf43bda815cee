/*
 * Measures one Trace call of a laser beam that turns at each of eight mirrors and ends on a
 * receiver. Setup builds the emitter, the mirrors, a platform for the receiver to drive and the
 * receiver itself in the runtime's active scene, then runs ten frames. It throws if the receiver
 * is not lit by then, so a broken layout cannot pass off the time of a shorter path as a result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Level.Mechanisms;

namespace TwinKeys.Bench;

/// <summary>
/// One trace of a safe beam through eight mirrors set as a staircase (right, up, right, up ...) onto a
/// receiver: the work an emitter does every physics step. <c>dotnet run -c Release -- --filter *BeamTrace*</c>.
/// </summary>
[MemoryDiagnoser]
public class BeamTraceBenchmark
{
    public const int Mirrors = 8;

    private GameRuntime _runtime = null!;
    private LaserBeam _beam = null!;
    private LightReciever _receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(seed: 1);
        _runtime.MakeCurrent();
        var scene = _runtime.Scenes.Active;
        var aim = scene.CreateObject("aim", new Vector3(10f, 0f, 0f));
        var emitter = scene.CreateObject("emitter", deferActivation: true);
        _beam = emitter.AddComponent<LaserBeam>();
        _beam.laserLine = Line(emitter);
        _beam.direction = aim;
        // Line and aim are set while activation is still deferred, so the beam has both by the
        // time the emitter goes live.
        Scene.FinishConstruction(emitter);
        // "/" mirrors: a beam going right turns up, one going up turns right.
        for (var i = 0; i < Mirrors; i++)
        {
            var step = i / 2;
            // Even mirrors sit at the foot of a riser and odd ones at its top: i = 0 to 3 gives
            // (3, 0), (3, 3), (6, 3), (6, 6), and i = 7 ends at (12, 12).
            var at = i % 2 == 0 ? new Vector2(3f + step * 3f, step * 3f) : new Vector2(3f + step * 3f, (step + 1) * 3f);
            var mirror = scene.CreateObject("mirror " + i, deferActivation: true);
            mirror.Transform.Position = new Vector3(at, 0f);
            mirror.Transform.Rotation = -45f;
            mirror.Tag = MechanismTags.Mirror;
            mirror.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 4f);
            mirror.AddComponent<Mirror>().laserLine = Line(mirror);
            Scene.FinishConstruction(mirror);
        }
        var door = scene.CreateObject("door", deferActivation: true);
        var platform = door.AddComponent<DrivenPlatform>();
        platform.Path = [Vector2.Zero, new Vector2(0f, 1f)];
        Scene.FinishConstruction(door);
        var target = scene.CreateObject("receiver", deferActivation: true);
        // The last mirror sends the beam right along y = 12, so the receiver stands at (3 + 12 +
        // 3, 12) = (18, 12).
        target.Transform.Position = new Vector3(3f + Mirrors / 2 * 3f + 3f, Mirrors / 2 * 3f, 0f);
        target.Tag = MechanismTags.LightReciever;
        target.AddComponent<BoxCollider>().Size = new Vector2(1f, 3f);
        _receiver = target.AddComponent<LightReciever>();
        _receiver.movingPlatform = platform;
        Scene.FinishConstruction(target);
        for (var i = 0; i < 10; i++) _runtime.RunFrame();
        var chain = "";
        // Follows the targets from mirror to mirror to describe the path in the error. The
        // receiver has no Mirror, which ends the walk; the length limit ends it if mirrors target
        // each other in a ring.
        for (var t = _beam.target; t is not null && chain.Length < 400; t = t.GetComponent<Mirror>()?.target) chain += t.Name + " " + (t.GetComponent<Mirror>()?.laserLine?.GetPoint(1).ToString() ?? "") + "; ";
        if (!_receiver.IsActive) throw new InvalidOperationException($"the staircase of mirrors does not light the receiver ({chain})");
    }

    private static LineRenderer Line(SceneObject owner)
    {
        var line = owner.CreateChild("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        return line;
    }

    [Benchmark]
    public void TraceThroughEightMirrors() => _beam.Trace();
}
