namespace TwinKeys.Services;

/// <summary>
/// One remote tuning key: how to write it into its field, and the range of values that make sense
/// (anything outside, or not a number, leaves the field as it was).
/// </summary>
public sealed record RemoteTuningKey(string Key, bool IsBool, long Min, long Max, Action<long> Apply, Func<long> Read);
