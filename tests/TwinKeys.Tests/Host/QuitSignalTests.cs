using System.Diagnostics;

namespace TwinKeys.Tests.Host;

/// <summary>The built game as its own process: the system asking it to stop is a normal exit.</summary>
public sealed class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_ends_the_run_through_its_exit_with_the_save_and_the_report(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var data = temp.File("data");
        var report = temp.File("r.json");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "TwinKeys.dll"), "--headless", "--scene", "Main", "--data-dir", data, "--report", report })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        // A run without a frame limit only ends when asked; wait until it has started for real.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(data, "twinkeys.log")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Thread.Sleep(500);

        using (var kill = Process.Start("kill", $"-{signal} {game.Id}")) kill.WaitForExit();

        Assert.True(game.WaitForExit(20_000), "the game did not end");
        Assert.True(game.ExitCode == 0, errors.Result);
        Assert.True(File.Exists(report));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }
}
