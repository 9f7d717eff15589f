/*
 * Computes the worker's pose from the clip time alone, keeping no state between calls. One sine
 * wave drives legs and arms, and walking and carrying select its size and the right arm's
 * position.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Animation;

namespace Velmora;

/// <summary>The worker's procedural clips: a breathing idle, a walk with swinging limbs, and the arm held out to carry.</summary>
public static class WorkerPoses
{
    /// <summary>
    /// Must equal the walking clips' length in WorkerBuilder, so the loop closes smoothly.
    /// </summary>
    private const float WalkCycle = 0.6f;
    private const float IdleCycle = 2f;
    private const float LegSwingDegrees = 32f;
    private const float ArmSwingDegrees = 26f;
    private const float CarryArmDegrees = -75f;

    public static void Pose(AnimationController controller, float time, bool walking, bool carrying)
    {
        var model = controller.FindPart("Model");
        var leftArm = controller.FindPart("Model/LeftArm");
        var rightArm = controller.FindPart("Model/RightArm");
        var leftLeg = controller.FindPart("Model/LeftLeg");
        var rightLeg = controller.FindPart("Model/RightLeg");
        // A model lacking any of these parts is left untouched rather than half posed.
        if (model is null || leftArm is null || rightArm is null || leftLeg is null || rightLeg is null)
        {
            return;
        }

        float swing;
        float bob;
        float armSwing;
        if (walking)
        {
            var phase = time / WalkCycle * 2f * MathF.PI;
            swing = MathF.Sin(phase);
            // Rises twice per cycle, highest as the legs pass each other. At time 0.15 the phase
            // is a quarter turn: swing 1, bob 0, left leg at 32 degrees.
            bob = MathF.Abs(MathF.Cos(phase)) * 0.06f;
            armSwing = ArmSwingDegrees;
        }
        else
        {
            var phase = time / IdleCycle * 2f * MathF.PI;
            swing = MathF.Sin(phase) * 0.15f;
            bob = (MathF.Sin(phase) + 1f) * 0.012f;
            armSwing = 12f;
        }

        model.LocalPosition = new Vector3(0f, bob, 0f);
        leftLeg.LocalRotation = Pitch(walking ? swing * LegSwingDegrees : 0f);
        rightLeg.LocalRotation = Pitch(walking ? -swing * LegSwingDegrees : 0f);
        // Opposite in sign to the left leg, as in a natural walk. Standing, it sways at most 0.15
        // * 12 = 1.8 degrees.
        leftArm.LocalRotation = Pitch(-swing * armSwing);

        // Carrying holds the right arm out in front, with a slight bob so the item sways.
        rightArm.LocalRotation = carrying ? Pitch(CarryArmDegrees + (swing * 4f)) : Pitch(swing * armSwing);
    }

    private static Quaternion Pitch(float degrees) => Rotations.FromEulerDegrees(degrees, 0f, 0f);
}
