using TwinKeys.Engine;

namespace TwinKeys.Frontend;

/// <summary>An empty marker a screen designer puts on objects that fade with their screen.</summary>
public sealed class IFade : Component
{
}
