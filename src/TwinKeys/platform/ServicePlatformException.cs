namespace TwinKeys.Platform;

/// <summary>A failure reported by the service platform itself, with the name of its error code.</summary>
public sealed class ServicePlatformException : Exception
{
    public ServicePlatformException(string errorCode, string message)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    public string ErrorCode { get; }
}
