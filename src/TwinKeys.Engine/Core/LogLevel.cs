/*
 * Severities that Log.Write compares with its minimum level.
 */
namespace TwinKeys.Engine;

/// <summary>
/// Keep members in ascending order, since the comparison uses their numeric values.
/// </summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
