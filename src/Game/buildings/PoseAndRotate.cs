using System.Numerics;
using Velmora.Platform;

namespace Velmora;

/// <summary>An offset in world axes and a rotation in Euler degrees.</summary>
[Serializable]
public struct PoseAndRotate
{
    public Vector3 position;
    public Vector3 rotation;

    public PoseAndRotate(Vector3 position, Vector3 rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public readonly Quaternion Quaternion => Rotations.FromEulerDegrees(rotation);
}
