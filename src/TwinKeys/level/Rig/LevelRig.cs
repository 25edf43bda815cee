using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Level.Rig;

/// <summary>
/// Points the level's framing at the figure the player controls: the one that starts with the input,
/// then whichever takes it at each swap. The world camera keeps that framing inside the map.
/// </summary>
public sealed class LevelRig : Component
{
    public VirtualCamera? Framing;

    /// <summary>Half the view height at the level's zoom, world units (a map property).</summary>
    public float cameraSize
    {
        get => Framing?.OrthographicSize ?? LevelRigPrefab.DefaultCameraSize;
        set
        {
            if (Framing is not null) Framing.OrthographicSize = value;
        }
    }

    private CharacterSwapManager? _swaps;
    private Action<Character>? _follow;

    protected override void OnStart()
    {
        _swaps = GetComponent<CharacterSwapManager>();
        var characters = new List<Character>();
        SceneObject.Scene.FindObjectsOfType(characters);
        foreach (var character in characters)
        {
            if (character.CharacterType != CharacterType.Player) continue;
            Follow(character);
            break;
        }
        if (_swaps is null) return;
        _follow = Follow;
        _swaps.OnSwap += _follow;
    }

    protected override void OnDestroyed()
    {
        if (_swaps is not null && _follow is not null) _swaps.OnSwap -= _follow;
    }

    private void Follow(Character character)
    {
        if (Framing is not null) Framing.Follow = character.Transform;
    }
}
