using TwinKeys.Engine;

namespace TwinKeys.Level.Tutorials;

/// <summary>The tutorial steps reached in this run, in order ("TutLevel1: teach right"); the exit report lists them.</summary>
public sealed class TutorialLog
{
    private readonly List<string> _steps = new();

    public IReadOnlyList<string> Steps => _steps;

    public static TutorialLog Current => RunState.Current.Get<TutorialLog>();

    public void Reached(string step) => _steps.Add(step);
}
