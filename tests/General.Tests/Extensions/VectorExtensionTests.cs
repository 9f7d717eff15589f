/*
 * Checks the clamp, add, subtract and rotate helpers for Vector2 and Vector3. Clamping and adding
 * are compared exactly, while rotations go through trigonometry and are compared after rounding.
 * The table-driven tests send one row through several overloads, so that the overloads must agree
 * with each other.
 */
using System.Numerics;
using General.Extensions;

namespace General.Tests.Extensions;

public class VectorExtensionTests
{
    /// <summary>
    /// Decimal places to which both values are rounded before they are compared, so 0.99999994
    /// counts as 1.
    /// </summary>
    private const int Precision = 4;

    // value, min, max, expected
    public static TheoryData<float, float, float, float> ClampCases => new()
    {
        { -3f, -1f, 1f, -1f },
        { 0.5f, -1f, 1f, 0.5f },
        { 4f, -1f, 1f, 1f },
        { 0f, 2f, 1f, 2f },
        { 5f, 2f, 1f, 1f },
    };

    /// <summary>
    /// The minimum is tested first, which matters in the rows where min is above max. With min 2
    /// and max 1, the value 0 is below 2 and gives 2, while 5 is not below 2 but is above 1 and
    /// gives 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Clamp_gives_min_below_min_else_max_above_max(float value, float min, float max, float expected)
    {
        // The same number in each component lets one row serve all overloads: the whole-vector
        // forms change every component, and the axis forms must leave the others at the input
        // value.
        var v3 = new Vector3(value, value, value);
        var v2 = new Vector2(value, value);

        Assert.Equal(new Vector3(expected), v3.Clamp(min, max));
        Assert.Equal(new Vector3(expected), v3.Clamp(new Vector3(min), new Vector3(max)));
        Assert.Equal(new Vector3(expected, value, value), v3.ClampX(min, max));
        Assert.Equal(new Vector3(value, expected, value), v3.ClampY(min, max));
        Assert.Equal(new Vector3(value, value, expected), v3.ClampZ(min, max));
        Assert.Equal(new Vector2(expected), v2.Clamp(min, max));
        Assert.Equal(new Vector2(expected), v2.Clamp(new Vector2(min), new Vector2(max)));
        Assert.Equal(new Vector2(expected, value), v2.ClampX(min, max));
        Assert.Equal(new Vector2(value, expected), v2.ClampY(min, max));
    }

    [Fact]
    public void Clamp_by_vectors_uses_each_components_own_bounds()
    {
        // Each axis takes a different path: 5 falls to 1, -5 rises to -1, and 0.5 already lies
        // between 0 and 1.
        var clamped = new Vector3(5f, -5f, 0.5f).Clamp(new Vector3(0f, -1f, 0f), new Vector3(1f, 1f, 1f));
        Assert.Equal(new Vector3(1f, -1f, 0.5f), clamped);
    }

    [Fact]
    public void Add_and_sub_change_every_component_and_add_axis_only_one()
    {
        // The components differ, so a change made to the wrong axis would show.
        var v = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(3f, 4f, 5f), v.Add(2f));
        Assert.Equal(new Vector3(0f, 1f, 2f), v.Sub(1f));
        Assert.Equal(new Vector3(11f, 2f, 3f), v.AddX(10f));
        Assert.Equal(new Vector3(1f, 12f, 3f), v.AddY(10f));
        Assert.Equal(new Vector3(1f, 2f, 13f), v.AddZ(10f));
    }

    // vector, Euler degrees, expected
    public static TheoryData<Vector3, Vector3, Vector3> RotateCases => new()
    {
        { Vector3.UnitZ, new Vector3(0f, 90f, 0f), Vector3.UnitX },
        { Vector3.UnitX, new Vector3(0f, 0f, 90f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), Vector3.Zero, new Vector3(1f, 2f, 3f) },
    };

    /// <summary>
    /// A quarter turn about Y takes Z to X and one about Z takes X to Y; zero angles must leave the
    /// vector unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(RotateCases))]
    public void Rotate_by_euler_angles_matches_rotate_by_quaternion(Vector3 v, Vector3 euler, Vector3 expected)
    {
        // The same turn is given in degrees here and as a quaternion below, and both must land on
        // the expected vector.
        var byEuler = v.Rotate(euler);
        var byQuaternion = v.Rotate(Velmora.Platform.Rotations.FromEulerDegrees(euler));

        AssertClose(expected, byEuler);
        AssertClose(expected, byQuaternion);
    }

    [Fact]
    public void Rotating_a_2d_vector_turns_it_in_its_plane()
    {
        // Z is perpendicular to the XY plane, so the vector stays in the plane and (1, 0) becomes
        // (0, 1).
        var turned = Vector2.UnitX.Rotate(new Vector3(0f, 0f, 90f));
        // This angle is in radians: a half turn, which takes (3, 0) to (-3, 0).
        var viaQuaternion = new Vector2(3f, 0f).Rotate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));

        Assert.Equal(0f, turned.X, Precision);
        Assert.Equal(1f, turned.Y, Precision);
        Assert.Equal(-3f, viaQuaternion.X, Precision);
        Assert.Equal(0f, viaQuaternion.Y, Precision);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Precision);
        Assert.Equal(expected.Y, actual.Y, Precision);
        Assert.Equal(expected.Z, actual.Z, Precision);
    }
}
