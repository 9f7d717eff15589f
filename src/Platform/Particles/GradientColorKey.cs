namespace Velmora.Platform.Particles;

/// <summary>A colour (its alpha is ignored) at a time in [0, 1] of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
