using TwinKeys.Engine;

namespace TwinKeys.Level.Tutorials;

/// <summary>The tutorial steps reached in this run, in order ("TutLevel1: teach right"); the exit report lists them.</summary>
public sealed class TutorialLog
{
    // Script and step are kept apart and joined only when read, so reaching a step mid-level allocates nothing.
    private readonly List<(string Script, string Step)> _steps = new(64);

    public IReadOnlyList<string> Steps
    {
        get
        {
            var steps = new List<string>(_steps.Count);
            foreach (var (script, step) in _steps) steps.Add(script + ": " + step);
            return steps;
        }
    }

    public static TutorialLog Current => RunState.Current.Get<TutorialLog>();

    public void Reached(string script, string step) => _steps.Add((script, step));
}
