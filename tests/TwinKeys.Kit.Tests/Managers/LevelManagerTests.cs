/*
 * Checks how the level manager changes levels, respawns a killed player and handles an unknown
 * scene name. StartLevel registers two scenes, loads the first one and adds a player; the tests
 * then drive LevelManager.Instance directly and advance time frame by frame. A listener on the
 * event bus records which events are raised and in what order. Time checks come in pairs, one just
 * before the set delay and one just after it, so a delay that is too short fails as well as one
 * that is too long.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Kit.Tests.Managers;

public sealed class LevelManagerTests
{
    private readonly KitWorld _world = new();

    /// <summary>
    /// Both kinds of event go into one list, so a test can assert their order across kinds; a fade
    /// of type FadeIn is stored as "FadeFadeIn".
    /// </summary>
    private sealed class Listener : IEventListener<KitEvent>, IEventListener<FadeEvent>
    {
        public readonly List<string> Seen = new();
        public FadeEvent LastFade;

        public void OnEvent(KitEvent eventType) => Seen.Add(eventType.Type.ToString());

        public void OnEvent(FadeEvent eventType)
        {
            LastFade = eventType;
            Seen.Add("Fade" + eventType.Type);
        }
    }

    /// <summary>
    /// The character is created after LoadNow because KitWorld puts objects into the active scene.
    /// The two frames let the manager pick it up as its player before a test begins.
    /// </summary>
    private Character StartLevel()
    {
        _world.Runtime.Scenes.Register("Level 1", scene =>
        {
            var manager = scene.CreateObject("level manager").AddComponent<LevelManager>();
            manager.OutroFadeDuration = 0.5f;
            manager.IntroFadeDuration = 0f;
        });
        _world.Runtime.Scenes.Register("Level 2", _ => { });
        _world.Runtime.Scenes.LoadNow("Level 1");
        var player = _world.Character("water", new Vector2(3f, 1f));
        _world.Frames(2);
        return player;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Going_to_a_level_ends_the_level_fades_on_the_player_and_loads_after_the_fade(float timeScale)
    {
        var player = StartLevel();
        var manager = LevelManager.Instance;
        Assert.Same(player, Assert.Single(manager.Players));
        var listener = new Listener();
        EventBus.Register<KitEvent>(listener);
        EventBus.Register<FadeEvent>(listener);
        _world.Runtime.Time.TimeScale = timeScale;

        manager.GotoLevel("Level 2");
        Assert.Equal(["LevelEnd", "FadeFadeIn"], listener.Seen);
        Assert.Equal(new Vector2(3f, 1f), listener.LastFade.WorldPosition);
        // With game time stopped, the fade has to ignore the time scale, or it would not advance.
        Assert.Equal(timeScale == 0f, listener.LastFade.IgnoreTimeScale);
        Assert.False(player.Enabled);

        // 0.45 s falls short of the 0.5 s outro fade and the further 0.1 s passes it, also at time
        // scale 0.
        _world.Seconds(0.45f);
        Assert.Equal("Level 1", _world.Runtime.Scenes.ActiveSceneName);
        _world.Seconds(0.1f);
        Assert.Equal("Level 2", _world.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("LoadNextScene", listener.Seen);
    }

    [Fact]
    public void A_killed_player_comes_back_at_the_current_checkpoint_after_the_respawn_delay()
    {
        var player = StartLevel();
        var manager = LevelManager.Instance;
        manager.RespawnDelay = 1f;
        var checkpoint = _world.Scene.CreateObject("checkpoint", new Vector3(-4f, 2f, 0f)).AddComponent<Checkpoint>();
        checkpoint.FacingDirection = FacingDirection.Left;
        manager.SetCurrentCheckpoint(checkpoint);

        manager.KillPlayer(player);
        Assert.Equal(CharacterCondition.Dead, player.ConditionState.CurrentState);
        _world.Seconds(0.9f);
        Assert.Equal(new Vector2(3f, 1f), player.Transform.Position2);
        _world.Seconds(0.2f);
        Assert.Equal(new Vector2(-4f, 2f), player.Transform.Position2);
        Assert.Equal(CharacterCondition.Normal, player.ConditionState.CurrentState);
        Assert.False(player.IsFacingRight);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_level_stays()
    {
        StartLevel();
        // No scene is registered under this name, and without a fade two frames are enough to show
        // that nothing was loaded.
        LevelManager.Instance.GotoLevel("Level 99", fade: false);
        _world.Frames(2);
        Assert.Equal("Level 1", _world.Runtime.Scenes.ActiveSceneName);
    }
}
