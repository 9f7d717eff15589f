using System.Numerics;

namespace Velmora.Platform.Cameras;

/// <summary>Moves a camera's eye from where its follow put it, for example so the screen's elements hide nothing.</summary>
public interface ICameraFraming
{
    /// <summary>Where <paramref name="camera"/>'s eye goes, given the place it was led to.</summary>
    Vector3 Frame(Camera camera, Vector3 eye);
}
