/*
 * Lets callers switch collection on or off and log events by name, with integer or text
 * parameters.
 */
namespace TwinKeys.Platform;

/// <summary>Named analytics events with optional parameters.</summary>
public interface IAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, long parameterValue);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
