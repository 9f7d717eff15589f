using System.Numerics;
using Velmora.Platform;

namespace Velmora;

/// <summary>The moving part of a cream table: its rest and working poses (Euler degrees) and the swing time.</summary>
[Serializable]
public struct RotationPartPrefs
{
    public Transform? target;
    public Vector3 startedLocalRotation;
    public Vector3 endLocalRotation;
    public float rotationDuration;
}
