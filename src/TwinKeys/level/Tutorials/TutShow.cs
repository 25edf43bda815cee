using TwinKeys.Engine;

namespace TwinKeys.Level.Tutorials;

/// <summary>A marker a level designer puts on what a tutorial shows; it does nothing by itself.</summary>
public sealed class TutShow : Component
{
}
