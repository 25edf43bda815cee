namespace TwinKeys.Level;

/// <summary>
/// A level object whose designer fields can be wrong in ways the map reader cannot see (a zero speed, a
/// too-short list). Checked once the map is built, so a bad level fails at load with one message.
/// </summary>
public interface ILevelObjectCheck
{
    /// <summary>Why the object cannot work as set up (naming the field), or null when it can.</summary>
    string? SetupFault();
}
