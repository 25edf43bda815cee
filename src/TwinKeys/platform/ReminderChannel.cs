namespace TwinKeys.Platform;

/// <summary>A notification channel: an id, a shown name and a description.</summary>
public sealed record ReminderChannel(string Id, string Name, string Description);
