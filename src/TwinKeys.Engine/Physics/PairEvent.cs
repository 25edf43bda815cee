namespace TwinKeys.Engine.Physics;

/// <summary>One enter, stay or exit callback waiting to be sent to both colliders' objects.</summary>
internal readonly record struct PairEvent(ContactPair Pair, bool Solid);
