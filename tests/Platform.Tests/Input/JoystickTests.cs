/*
 * Checks how a Joystick turns presses, drags and key axes into a direction no longer than 1. The
 * tests call the stick's methods directly, in the order press, drag, release, and read the result
 * at once without stepping frames.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;

namespace Velmora.Platform.Tests.Input;

public sealed class JoystickTests
{
    private static Joystick MakeJoystick()
    {
        // Filled in by the scene builder, which has run by the time Start returns.
        Joystick? joystick = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("JoystickTest", scene =>
        {
            joystick = scene.CreateObject("Joystick").AddComponent<Joystick>();
            joystick.Radius = 100f;
            joystick.DeadZone = 0.1f;
        }, sandbox.Context);
        host.Start();
        return joystick!;
    }

    /// <summary>
    /// The offset is divided by the radius of 100. (-300, 400) has length 500 and is cut to the
    /// unit vector (-0.6, 0.8), while (6, 8) has length 10, exactly on the 0.1 dead zone, and reads
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(-300f, 400f, -0.6f, 0.8f)]
    [InlineData(6f, 8f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 0f)]
    public void DragDirectionIsClampedToOneAndZeroInsideTheDeadZone(float dx, float dy, float x, float y)
    {
        var joystick = MakeJoystick();
        var origin = new Vector2(400f, 300f);

        joystick.Press(origin);
        joystick.Drag(origin + new Vector2(dx, dy));

        Assert.Equal(x, joystick.Direction.X, 4);
        Assert.Equal(y, joystick.Direction.Y, 4);
        Assert.True(joystick.Direction.Length() <= 1f + 1e-6f);
    }

    [Fact]
    public void UntouchedAndReleasedSticksReadZeroAndTheKnobStaysWithinTheRadius()
    {
        var joystick = MakeJoystick();
        Assert.Equal(Vector2.Zero, joystick.Direction);

        joystick.Press(new Vector2(100f, 100f));
        joystick.Drag(new Vector2(400f, 100f));
        // The drag of 300 is held to the radius, so the knob stops at 100 + 100 = 200.
        Assert.Equal(new Vector2(200f, 100f), joystick.KnobPoint);

        joystick.Release();
        Assert.False(joystick.IsPressed);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void KeyAxesAreClampedAndGiveWayToAPress()
    {
        var joystick = MakeJoystick();

        joystick.SetAxes(new Vector2(1f, 1f));
        Assert.Equal(1f, joystick.Direction.Length(), 4);

        // One NaN axis zeroes the whole direction, including the valid axis.
        joystick.SetAxes(new Vector2(float.NaN, 1f));
        Assert.Equal(Vector2.Zero, joystick.Direction);

        joystick.SetAxes(new Vector2(1f, 0f));
        joystick.Press(new Vector2(50f, 50f));
        // A press without a drag reads zero, so the key axes set just before no longer count.
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
