using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The poses machine animations set on a named part of their look.</summary>
public static class MachinePoses
{
    public static void Pose(AnimationController controller, string part, Vector3 scale, Vector3 euler)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalScale = scale;
            target.LocalRotation = Rotations.FromEulerDegrees(euler);
        }
    }

    /// <summary>A turn about the part's own x axis (a door on a side hinge).</summary>
    public static void Swing(AnimationController controller, string part, float degrees)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalRotation = Rotations.FromEulerDegrees(degrees, 0f, 0f);
        }
    }

    /// <summary>A turn about the upright axis.</summary>
    public static void Yaw(AnimationController controller, string part, float degrees)
    {
        if (controller.FindPart(part) is { } target)
        {
            target.LocalRotation = Rotations.FromEulerDegrees(0f, degrees, 0f);
        }
    }
}
