using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>A timed effect over the particle systems on its object and children: it lives as long as its longest system's emission plus its particles' longest life.</summary>
public sealed class CFX_ParticleEffect : CFX_Component
{
    private readonly List<ParticleSystem> _systems = new();

    public override void Play(bool pAutoDeactive, float pCustomLifeTime)
    {
        base.Play(pAutoDeactive, pCustomLifeTime);
        foreach (var system in _systems)
        {
            system.Emitting = true;
            system.Restart();
        }
    }

    public override void Stop()
    {
        foreach (var system in _systems) system.Emitting = false;
    }

    public override void Clear()
    {
        foreach (var system in _systems) system.Clear();
    }

    public override void Validate()
    {
        _systems.Clear();
        SceneObject.GetComponentsInChildren(_systems, includeInactive: true);
        var longest = 0f;
        var found = new Renderer[_systems.Count];
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            found[i] = system;
            if (system.Looping) continue;
            longest = MathF.Max(longest, system.Duration + system.Lifetime.Max);
        }
        renderers = found;
        lifeTime = longest;
    }
}
