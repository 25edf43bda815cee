using System.Globalization;

namespace LevelGen;

/// <summary>
/// A level's solution written as intents rather than frames, one step a line (<c>#</c> starts a comment):
/// <list type="bullet">
/// <item><c>swap</c>: hand control to the other figure.</item>
/// <item><c>walk X</c>: walk the controlled figure until it stands at world x = X.</item>
/// <item><c>jump [L|R] [X]</c>: jump, steering left or right (until x = X, when given) until it lands.</item>
/// <item><c>wait N</c>: N frames of nothing; <c>hold KEYS N</c>: hold replay keys (<c>R,J</c>) for N frames.</item>
/// <item><c>until water|fire x|y &lt;|&gt; V</c>: wait until that figure's position passes V.</item>
/// <item><c>check</c>: the recorded replay checks both figures' positions here.</item>
/// </list>
/// After the last step the recorder waits for the win. Because each step reads where the figures are, a plan
/// survives small changes to the controller or the level that would break a frame-exact replay.
/// </summary>
internal sealed record ReplayPlan(string File, IReadOnlyList<PlanStep> Steps, string Header)
{
    public static ReplayPlan Parse(string path)
    {
        var steps = new List<PlanStep>();
        var header = new List<string>();
        var number = 0;
        foreach (var raw in System.IO.File.ReadLines(path))
        {
            number++;
            var hash = raw.IndexOf('#');
            var text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (hash >= 0 && text.Length == 0 && steps.Count == 0) header.Add(raw[(hash + 1)..].Trim());
            if (text.Length == 0) continue;
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            steps.Add(Step(path, number, words));
        }
        return new ReplayPlan(path, steps, string.Join('\n', header));
    }

    private static PlanStep Step(string path, int line, string[] w)
    {
        float Num(int i) => i < w.Length && float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : throw new LevelSourceException(path, line, $"'{string.Join(' ', w)}': expected a number as word {i + 1}");
        switch (w[0])
        {
            case "swap" when w.Length == 1: return new PlanStep(PlanKind.Swap, line);
            case "check" when w.Length == 1: return new PlanStep(PlanKind.Check, line);
            case "walk" when w.Length == 2: return new PlanStep(PlanKind.Walk, line, X: Num(1));
            case "wait" when w.Length == 2: return new PlanStep(PlanKind.Wait, line, Frames: (int)Num(1));
            case "hold" when w.Length == 3: return new PlanStep(PlanKind.Hold, line, Keys: w[1], Frames: (int)Num(2));
            case "jump" when w.Length <= 3:
                var dir = w.Length > 1 ? w[1] : "-";
                if (dir is not ("L" or "R" or "-")) throw new LevelSourceException(path, line, "jump steers L, R or - (straight up)");
                return new PlanStep(PlanKind.Jump, line, Keys: dir, X: w.Length > 2 ? Num(2) : float.NaN);
            case "until" when w.Length == 5 && w[1] is "water" or "fire" && w[2] is "x" or "y" && w[3] is "<" or ">":
                return new PlanStep(PlanKind.Until, line, Figure: w[1] == "water" ? 0 : 1, Keys: w[2] + w[3], X: Num(4));
            default:
                throw new LevelSourceException(path, line, $"'{string.Join(' ', w)}' is not a step (swap, walk X, jump [L|R] [X], wait N, hold KEYS N, until FIGURE x|y <|> V, check)");
        }
    }
}

internal enum PlanKind
{
    Swap,
    Walk,
    Jump,
    Wait,
    Hold,
    Until,
    Check,
}

internal sealed record PlanStep(PlanKind Kind, int Line, float X = float.NaN, int Frames = 0, string Keys = "", int Figure = 0);
