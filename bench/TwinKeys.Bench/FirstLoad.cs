using System.Diagnostics;
using System.Globalization;

namespace TwinKeys.Bench;

/// <summary>The first load of level 5 in a process that has loaded nothing yet: map, prefabs, figures, panels (the composition before it apart).</summary>
internal static class FirstLoad
{
    /// <summary>Milliseconds from nothing to level 5 loaded, in this (fresh) process.</summary>
    public static double Run()
    {
        return new LevelRun(5, "replays/level-05.tas").FirstLoadMs;
    }

    /// <summary>Median of <paramref name="processes"/> fresh processes of this program, each measuring one first load.</summary>
    public static double MeasureInFreshProcesses(int processes)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(FirstLoad).Assembly.Location;
        var times = new List<double>();
        for (var i = 0; i < processes; i++)
        {
            var info = Path.GetFileNameWithoutExtension(self) == "dotnet"
                ? new ProcessStartInfo(self, [dll, "first-load"])
                : new ProcessStartInfo(self, ["first-load"]);
            info.RedirectStandardOutput = true;
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            times.Add(double.Parse(output.Trim().Split('\n')[^1], CultureInfo.InvariantCulture));
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
