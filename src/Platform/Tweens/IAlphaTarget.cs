namespace Velmora.Platform.Tweens;

/// <summary>Anything with an opacity a fade can drive (images, labels). 0 is invisible, 1 opaque.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
