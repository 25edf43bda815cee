namespace LevelGen;

/// <summary>A custom property; an object reference holds the target's name until every id is known.</summary>
internal sealed record LevelProperty(string Name, string Type, object Value);
