namespace Utilities.Common;

/// <summary>A condition tested once per frame by the scheduler.</summary>
public delegate bool ConditionalDelegate();
