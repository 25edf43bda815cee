/*
 * Picks what to run from the command line: a single known word runs one Stopwatch measurement,
 * prints its figures and returns, and anything else goes to BenchmarkDotNet's switcher. The
 * first-load word is also the child side of the level mode, which starts this program afresh five
 * times and reads back the number each one prints.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using TwinKeys.Bench;

if (args is ["playground"])
{
    var (median, p95, bytes) = PlaygroundFrameBenchmark.Measure();
    Console.WriteLine($"kit playground frame: median {median:0.000} ms, 95th percentile {p95:0.000} ms, {bytes} bytes allocated over 600 frames");
    return;
}
if (args is ["level"])
{
    var (frames, load) = LevelBenchmark.Measure();
    Console.WriteLine($"level 5 frame: {frames}");
    Console.WriteLine($"level 5 load in one runtime: median {load:0.0} ms");
    var first = FirstLoad.MeasureInFreshProcesses(5);
    Console.WriteLine($"first level load in a fresh process: median {first:0.0} ms over 5 processes");
    return;
}
if (args is ["mechanisms"])
{
    foreach (var (level, frames) in MechanismLevelBenchmark.Measure()) Console.WriteLine($"level {level} frame: {frames}");
    return;
}
if (args is ["hazards"])
{
    foreach (var (level, frames) in HazardLevelBenchmark.Measure()) Console.WriteLine($"level {level} frame: {frames}");
    return;
}
if (args is ["first-load"])
{
    // The parent process parses the last line of output as an invariant-culture number, so nothing
    // may be printed after it.
    Console.WriteLine(FirstLoad.Run().ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
    return;
}
if (args is ["scaled"])
{
    var results = ScaledLevelBenchmark.Measure();
    foreach (var (name, frames, load) in results) Console.WriteLine($"{name,-22} frame {frames}; load {load:0.0} ms");
    double Median(string name) => results.First(r => r.Name == name).Frames.Median;
    var basis = Median("8x");
    // Extra milliseconds over the plain 8x map, shared among the added objects and turned into
    // microseconds: 0.2 ms more for 100 coins is 2 µs each.
    var coin100 = (Median("8x+100 coins") - basis) / 100 * 1000;
    var coin1000 = (Median("8x+1000 coins") - basis) / 1000 * 1000;
    var crate100 = (Median("8x+100 crates") - basis) / 100 * 1000;
    var crate500 = (Median("8x+500 crates") - basis) / 500 * 1000;
    Console.WriteLine($"cost per added coin: {coin100:0.000} µs at 100, {coin1000:0.000} µs at 1000; per added crate: {crate100:0.000} µs at 100, {crate500:0.000} µs at 500");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
