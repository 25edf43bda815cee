using System.Globalization;
using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;

namespace LevelGen;

/// <summary>
/// Plays a <see cref="ReplayPlan"/> as a device of the game: each frame it reads where the figures stand and presses
/// what the current step asks, so the host's recorder writes the frames that carry the plan out.
/// </summary>
internal sealed class PlanPlayer : IInputSource, IEventListener<KitEvent>
{
    private const float Arrive = 0.2f;
    private const int StepTimeout = 1200;
    private const int TailFrames = 200;

    private readonly List<Character> _characters = new();
    private int _step;
    private int _frame;
    private int _stepStart;
    private int _tail = -1;
    private Character? _swappedFrom;
    private string? _died;
    private readonly ReplayPlan plan;
    private readonly GameHost host;

    public PlanPlayer(ReplayPlan plan, GameHost host)
    {
        this.plan = plan;
        this.host = host;
        EventBus.Register<KitEvent>(this);
    }

    public void OnEvent(KitEvent e)
    {
        if (e.Type == KitEventType.PlayerDeath) _died ??= e.OriginCharacter?.SceneObject.Name ?? "a figure";
    }

    public string? Failure { get; private set; }

    public bool Won { get; private set; }

    public List<string> Checks { get; } = new();

    public void Fill(InputFrame frame)
    {
        _frame++;
        if (Failure is not null) return;
        if (_tail >= 0)
        {
            if (--_tail == 0) host.RequestQuit();
            return;
        }
        if (StickmanManager.TryGetInstance() is { LevelEnded: true })
        {
            // The walk into the last door wins the level and the figures take no more input: what is left of the
            // plan can only be its checks.
            for (; _step < plan.Steps.Count; _step++)
            {
                if (plan.Steps[_step].Kind == PlanKind.Check) Checks.Add(CheckLine());
            }
            Won = true;
            _tail = TailFrames;
            return;
        }
        if (_step >= plan.Steps.Count)
        {
            if (_frame - _stepStart > StepTimeout * 2) Fail(plan.Steps.Count > 0 ? plan.Steps[^1] : null, "the level was not won after the last step");
            return;
        }
        var step = plan.Steps[_step];
        // A replay must carry both figures through alive: a death is the step that went wrong.
        if (_died is { } dead)
        {
            Fail(step, $"lost {dead} to a hazard" + Where());
            return;
        }
        var age = _frame - _stepStart;
        if (age > StepTimeout)
        {
            Fail(step, "timed out" + Where());
            return;
        }
        if (Do(step, age, frame)) Next();
    }

    // True once the step is done (nothing is pressed on that frame beyond what the step set).
    private bool Do(PlanStep step, int age, InputFrame frame)
    {
        var me = Controlled();
        switch (step.Kind)
        {
            case PlanKind.Swap:
                if (age == 0) _swappedFrom = me;
                // Held over three frames so that a physics step sees it down.
                if (age < 3) frame.Hold(InputButton.Swap);
                if (age < 12) return false;
                return me != _swappedFrom || Fail(step, "did not hand control to the other figure" + Where());
            case PlanKind.Wait:
                return age >= step.Frames - 1;
            case PlanKind.Hold:
                Press(step.Keys, frame);
                return age >= step.Frames - 1;
            case PlanKind.Check:
                // A check before the figures have come into the level would name no one: wait for them.
                if (Figure(0) is null && Figure(1) is null) return false;
                Checks.Add(CheckLine());
                return true;
            case PlanKind.Walk:
                if (me is null) return false; // the level is still starting, or a figure is coming back
                var dx = step.X - me.Transform.Position2.X;
                if (MathF.Abs(dx) <= Arrive && Grounded(me)) return age >= 1;
                frame.AddMove(MathF.Sign(dx), 0f);
                return false;
            case PlanKind.Jump:
                if (me is null) return false;
                var steer = step.Keys == "L" ? -1f : step.Keys == "R" ? 1f : 0f;
                if (!float.IsNaN(step.X) && MathF.Abs(step.X - me.Transform.Position2.X) <= Arrive) steer = 0f;
                if (steer != 0f) frame.AddMove(steer, 0f);
                if (age < 20) frame.Hold(InputButton.Jump);
                return age > 6 && Grounded(me);
            case PlanKind.Until:
                var who = Figure(step.Figure);
                if (who is null) return Fail(step, "that figure is not in the level");
                var p = who.Transform.Position2;
                var v = step.Keys[0] == 'x' ? p.X : p.Y;
                return step.Keys[1] == '<' ? v < step.X : v > step.X;
        }
        return true;
    }

    private void Next()
    {
        _step++;
        _stepStart = _frame;
    }

    private bool Fail(PlanStep? step, string why)
    {
        Failure = step is null ? why : $"{Path.GetFileName(plan.File)}:{step.Line}: {step.Kind.ToString().ToLowerInvariant()} {why}";
        host.RequestQuit();
        return false;
    }

    private string Where()
    {
        var me = Controlled();
        return me is null ? "" : string.Create(CultureInfo.InvariantCulture, $" with {me.SceneObject.Name} at ({me.Transform.Position2.X:0.##}, {me.Transform.Position2.Y:0.##})");
    }

    // The check line for the state after the frames played before this one.
    private string CheckLine()
    {
        var text = "check " + (_frame - 1).ToString(CultureInfo.InvariantCulture);
        for (var order = 0; order < 2; order++)
        {
            if (Figure(order) is not { } c) continue;
            var p = c.Transform.Position2;
            text += string.Create(CultureInfo.InvariantCulture, $" {c.SceneObject.Name}={p.X:0.##},{p.Y:0.##}");
        }
        return text;
    }

    private static bool Grounded(Character c) => c.Controller is { State.IsGrounded: true };

    private static void Press(string keys, InputFrame frame)
    {
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (k)
            {
                case "L": frame.AddMove(-1f, 0f); break;
                case "R": frame.AddMove(1f, 0f); break;
                case "U": frame.AddMove(0f, 1f); break;
                case "D": frame.AddMove(0f, -1f); break;
                case "J": frame.Hold(InputButton.Jump); break;
                case "S": frame.Hold(InputButton.Swap); break;
                case "P": frame.Hold(InputButton.Pause); break;
                case "E": frame.Hold(InputButton.Confirm); break;
            }
        }
    }

    private Character? Controlled()
    {
        Collect();
        foreach (var c in _characters)
        {
            if (c.FindAbility<CharacterSwap>() is { } swap && swap.Current()) return c;
        }
        return null;
    }

    private Character? Figure(int order)
    {
        Collect();
        foreach (var c in _characters)
        {
            if (c.FindAbility<CharacterSwap>() is { } swap && swap.Order == order) return c;
        }
        return null;
    }

    private void Collect()
    {
        _characters.Clear();
        host.Runtime.Scenes.Active.FindObjectsOfType(_characters);
    }
}
