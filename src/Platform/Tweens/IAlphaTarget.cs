namespace Velmora.Platform.Tweens;

/// <summary>Anything whose opacity a tween can drive (images, text labels).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
