using TwinKeys.Engine;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Abilities;

/// <summary>
/// Passes control to the next character in swap order when the player presses swap. The order is
/// by <see cref="CharacterSwap.Order"/> (ties by the order the scene holds them), recomputed at each
/// swap, so characters that respawn or are re-created keep their place. A press while swapping is off is kept
/// and applied when swapping comes back on.
/// </summary>
public class CharacterSwapManager : Component
{
    /// <summary>While set, swapping does nothing (the level manager sets it during a respawn). It belongs to
    /// the run's current level: a scene load turns it off again.</summary>
    public static bool SwapDisabled
    {
        get => RunState.Current.Get<SwapSwitch>().Disabled;
        set => RunState.Current.Get<SwapSwitch>().Disabled = value;
    }

    /// <summary>The player whose swap button this manager answers.</summary>
    public string PlayerID = "Player1";

    // Room for the usual two figures and then some, so the first swap of a level does not grow the list.
    private readonly List<CharacterSwap> _swaps = new(4);
    private InputManager? _input;
    private bool _swapQueued;

    /// <summary>Raised after a swap with the character that now has control.</summary>
    public event Action<Character>? OnSwap;

    /// <summary>The swap abilities in swap order, as of the last refresh.</summary>
    public IReadOnlyList<CharacterSwap> CharacterSwaps => _swaps;

    protected override void OnPhysicsStep()
    {
        _input ??= InputManager.ForPlayer(Runtime, PlayerID);
        if (_input is null) return;
        _input.Sync();
        if (_input.SwapButton.Down) _swapQueued = true;
        // A press while swapping is off (a figure waiting to respawn) is kept and applied once it is back on.
        if (_swapQueued && !SwapDisabled)
        {
            _swapQueued = false;
            SwapCharacter();
        }
    }

    /// <summary>A swap was pressed while swapping was off and waits to be applied.</summary>
    public bool SwapQueued => _swapQueued;

    /// <summary>Drops a swap pressed while swapping was off (the level ended, say).</summary>
    public void ClearQueuedSwap() => _swapQueued = false;

    /// <summary>Finds the live swap abilities and sorts them by order.</summary>
    public void RefreshCharacterList()
    {
        _swaps.Clear();
        Runtime.FindObjectsOfType(_swaps);
        for (var i = _swaps.Count - 1; i >= 0; i--)
        {
            if (_swaps[i].OwnerCharacter is null || !_swaps[i].IsActiveAndEnabled) _swaps.RemoveAt(i);
        }
        // Insertion sort: stable, and no comparer allocation.
        for (var i = 1; i < _swaps.Count; i++)
        {
            var item = _swaps[i];
            var j = i - 1;
            while (j >= 0 && _swaps[j].Order > item.Order)
            {
                _swaps[j + 1] = _swaps[j];
                j--;
            }
            _swaps[j + 1] = item;
        }
    }

    /// <summary>Control to the next character after the current one (or to the first when none has it).</summary>
    /// <returns>The character that has control afterwards, or null when nothing changed.</returns>
    public virtual Character? SwapCharacter()
    {
        if (SwapDisabled) return null;
        RefreshCharacterList();
        if (_swaps.Count == 0) return null;
        var current = -1;
        for (var i = 0; i < _swaps.Count; i++)
        {
            if (_swaps[i].Current())
            {
                current = i;
                break;
            }
        }
        var next = (current + 1) % _swaps.Count;
        if (next == current) return null;
        if (current >= 0) _swaps[current].ResetCharacterSwap();
        _swaps[next].SwapToThisCharacter();
        var character = _swaps[next].OwnerCharacter!;
        OnSwap?.Invoke(character);
        return character;
    }
}
