namespace Velmora.Platform.Animation;

/// <summary>A named parameter of a graph and the value a controller starts with (bools and triggers: 0 or 1).</summary>
public sealed record AnimationParameter(string Name, int Id, AnimationParameterType Type, float DefaultValue, int Index);
