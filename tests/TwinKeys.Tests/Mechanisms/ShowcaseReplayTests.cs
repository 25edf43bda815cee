/*
 * Runs the whole game without a window on the mechanisms scene, fed by a recorded input file and a
 * fixed seed, and reads the JSON report it writes. The run must end with exit code 0 and no errors
 * before the counters mean anything.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Mechanisms;

/// <summary>The mechanisms showcase played headless from its replay: every mechanism does its work.</summary>
[Collection(HostCollection.Name)]
public sealed class ShowcaseReplayTests : GameRunTestBase
{
    [Fact]
    public void The_showcase_replay_raises_a_platform_starts_the_fan_lights_the_receiver_and_loses_water_to_the_red_beam()
    {
        var data = Temp.File("showcase");
        var report = Temp.File("showcase.json");
        var replay = ContentPaths.Resolve("replays/mechanisms.tas");
        var errors = new StringWriter();
        var args = $"--headless --scene {SceneCatalog.MechanismsScene} --seed 7 --input {replay} --data-dir {data} --report {report}";
        // The command line is split at every space, so the data, report and replay paths must not
        // contain one.
        var code = HostProgram.Run(args.Split(' '), GameComposition.Configure, new StringWriter(), errors);
        Assert.True(code == 0, $"exit code {code}: {errors}");

        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, r.GetProperty("errors").GetArrayLength());
        Assert.True(r.GetProperty("platformEnds").GetInt32() >= 1);
        Assert.True(r.GetProperty("fanToggles").GetInt32() >= 1);
        Assert.True(r.GetProperty("receiversLit").GetInt32() >= 1);
        // Exact counts, unlike the minimums above: the single death has to be water's, frozen by
        // the beam.
        Assert.Equal(1, r.GetProperty("beamKills").GetInt32());
        Assert.Equal(1, r.GetProperty("waterFrozen").GetInt32());
        Assert.Equal(1, r.GetProperty("deaths").GetInt32());
    }
}
