namespace Utilities.Common;

public static class MiscExtension
{
    /// <summary>Calls the callback when there is one.</summary>
    public static void Raise(this Action? callback) => callback?.Invoke();

    /// <summary>Calls the callback with <paramref name="value"/> when there is one.</summary>
    public static void Raise<T>(this Action<T>? callback, T value) => callback?.Invoke(value);
}
