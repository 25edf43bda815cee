/*
 * Starts HostProgram inside the test process with two registered scenes, an empty "Menu" and a
 * level whose state depends on both seed and input. That lets tests see either one in the state
 * hash.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

/// <summary>A small code-built level: a walker driven by the host's input, placed by the seeded random.</summary>
internal static class TestScene
{
    public const string Name = "Level 1";

    /// <summary>
    /// The extra setup runs last, so "Menu" stays the first scene registered and is the one that
    /// runs without a start option.
    /// </summary>
    public static Action<GameHost> Setup(Action<GameHost>? more = null) => host =>
    {
        host.Runtime.Scenes.Register("Menu", _ => { });
        host.Runtime.Scenes.Register(Name, scene =>
        {
            scene.CreateObject("Ground", new Vector3(0, -1, 0));
            // Next excludes 100, so the start lies between 0 and 9.9 in steps of a tenth.
            var walker = scene.CreateObject("Walker", new Vector3(host.Runtime.Random.Next(0, 100) / 10f, 0, 0));
            walker.AddComponent(new Walker(host.Input));
        });
        more?.Invoke(host);
    };

    public static (int Code, string Errors) Run(string args, Action<GameHost>? more = null)
    {
        var errors = new StringWriter();
        int code = HostProgram.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), Setup(more), new StringWriter(), errors);
        return (code, errors.ToString());
    }

    private sealed class Walker : Component
    {
        private const float Speed = 3f;
        private readonly InputFrame _input;

        public Walker(InputFrame input) => _input = input;

        protected override void OnUpdate()
        {
            // Walking scales with frame time, but a jump press adds a whole unit at once and
            // nothing pulls the walker down again, so each press stays visible in the state.
            Transform.Translate(new Vector2(_input.MoveX * Speed * Time.DeltaTime, _input.Jump.Down ? 1f : 0f));
        }
    }
}
