using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>A text label in world space, drawn facing the camera at its object's position plus <see cref="LocalOffset"/>.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in metres.</summary>
    public float Height { get; set; } = 0.4f;

    public Vector3 LocalOffset { get; set; }
}
