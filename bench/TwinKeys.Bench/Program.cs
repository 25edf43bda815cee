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
    var (median, worst, bytes, load) = LevelBenchmark.Measure();
    Console.WriteLine($"level 5 frame: median {median:0.000} ms, worst {worst:0.000} ms, {bytes} bytes allocated over 600 frames; level load: median {load:0.0} ms");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
