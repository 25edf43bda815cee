using TwinKeys.Engine;

namespace TwinKeys.Core.Session;

/// <summary>Plays the screen's transition once, when the run's first copy starts: "Outro", then "Intro".</summary>
public sealed class SceneTransitionManager : PersistentSingleton<SceneTransitionManager>
{
    /// <summary>The clip player; the object's own curtain when unset.</summary>
    public TransitionCurtain? animation;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        animation ??= GetComponent<TransitionCurtain>() ?? SceneObject.AddComponent<TransitionCurtain>();
    }

    protected override void OnStart()
    {
        if (!IsDuplicate) PlayOutro();
    }

    public void PlayOutro()
    {
        animation?.PlayQueued(TransitionCurtain.Outro);
        PlayIntro();
    }

    public void PlayIntro() => animation?.PlayQueued(TransitionCurtain.Intro);
}
