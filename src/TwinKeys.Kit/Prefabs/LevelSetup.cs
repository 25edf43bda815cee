using TwinKeys.Engine;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// Starts a map level: at the first frame it gives the player control of the first character in swap order
/// and points the camera at it; after each swap the camera follows the character that took control.
/// The level and game managers, the player's input, the swap manager and the camera sit on the same object.
/// </summary>
public sealed class LevelSetup : Component
{
    /// <summary>Half the view height at the level's zoom, world units.</summary>
    public float cameraSize = 6.5f;

    public KitCamera? Camera;

    private CharacterSwapManager? _swaps;
    private Action<Character>? _follow;

    /// <summary>The character that has control, or null before the first frame.</summary>
    public Character? Controlled { get; private set; }

    protected override void OnCreate()
    {
        _swaps = GetComponent<CharacterSwapManager>();
        Camera?.SetLevelZoom(cameraSize);
    }

    protected override void OnStart()
    {
        if (_swaps is null) return;
        // Abilities are found when each character starts; the first hand-over must not depend on who starts first.
        var swaps = new List<CharacterSwap>();
        SceneObject.Scene.FindObjectsOfType(swaps);
        foreach (var swap in swaps) swap.GetComponent<Character>()?.CacheAbilities();

        _follow = Follow;
        _swaps.OnSwap += _follow;
        if (_swaps.SwapCharacter() is { } first)
        {
            Follow(first);
            Camera?.Snap();
        }
    }

    protected override void OnDestroyed()
    {
        if (_swaps is not null && _follow is not null) _swaps.OnSwap -= _follow;
    }

    private void Follow(Character character)
    {
        Controlled = character;
        Camera?.SetTarget(character.Transform);
    }
}
