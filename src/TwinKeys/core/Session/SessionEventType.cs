namespace TwinKeys.Core.Session;

/// <summary>What happened in the level session (see <see cref="SessionEvent"/>).</summary>
public enum SessionEventType
{
    /// <summary>The session's first frame is over: labels, skins and characters are set up.</summary>
    LevelStarted,

    /// <summary>A character picked up its key (<see cref="SessionEvent.Order"/> is its order).</summary>
    KeyPicked,

    /// <summary>An exit gate opened for its key holder.</summary>
    GateOpened,

    /// <summary>An exit gate closed again.</summary>
    GateClosed,

    /// <summary>Control passed to <see cref="SessionEvent.Character"/>.</summary>
    Swapped,

    /// <summary>A character was killed.</summary>
    CharacterDied,

    /// <summary>A killed character is back at its respawn point.</summary>
    CharacterRespawned,

    /// <summary>Every gate is open: the level is won (raised once, before the win is saved).</summary>
    Won,

    /// <summary>The level is being left: won, home, restart or skipped (raised once, before the scene changes).</summary>
    Left,
}
