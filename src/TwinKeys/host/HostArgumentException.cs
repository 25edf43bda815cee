namespace TwinKeys.Host;

/// <summary>An argument that looked right but cannot be used (a broken replay, an unknown scene): exit code 2.</summary>
internal sealed class HostArgumentException : Exception
{
    public HostArgumentException(string message)
        : base(message)
    {
    }
}
