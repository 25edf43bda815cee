namespace TwinKeys.Engine.Animation;

/// <summary>A controller parameter and its starting value (bools and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
