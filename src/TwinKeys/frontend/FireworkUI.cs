using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;

namespace TwinKeys.Frontend;

/// <summary>The fireworks of a completed level: 0.6 s after its first frame it fires its children one by one, 0.6 s apart, each with a bang.</summary>
public sealed class FireworkUI : Component
{
    public const float Interval = 0.6f;

    public SceneObject[] childs = [];
    public string? soundFirework = "firework";

    /// <summary>How many children have fired.</summary>
    public int Fired { get; private set; }

    protected override void OnStart() => StartSequence(Fire());

    private IEnumerator Fire()
    {
        yield return Wait.ForSeconds(Interval);
        foreach (var child in childs)
        {
            if (child is not { IsDestroyed: false }) continue;
            child.SetActive(true);
            Fired++;
            if (soundFirework is not null)
            {
                var sound = SoundManager.Current;
                sound.PlaySound(soundFirework, sound.Listener?.Position ?? default);
            }
            yield return Wait.ForSeconds(Interval);
        }
    }
}
