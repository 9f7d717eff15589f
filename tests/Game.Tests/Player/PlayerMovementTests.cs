/*
 * Checks how stick input becomes movement: the dead band, speed, turning, the brake after release
 * and the game states that let input through. Each test sets the joystick axes, steps the stage
 * and reads the body's velocity, the transform or the animator's values. Input is applied on
 * physics steps of 0.02 s while the stage runs frames of 1/60 s, so timings here are counted in
 * both. The events list records drag starts and ends in the order the hub reports them.
 */
using System.Numerics;
using Velmora;

namespace Game.Tests.Player;

public sealed class PlayerMovementTests : IDisposable
{
    private readonly WorkerStage stage = new();
    private readonly List<string> events = new();

    public PlayerMovementTests()
    {
        stage.Hub.StartJoystickDragCallback.Subscribe(() => events.Add("start"));
        stage.Hub.EndJoystickDragCallback.Subscribe(() => events.Add("end"));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The band is measured on the stick's length and includes its limit: (0.2, 0) lies exactly on
    /// it, and (0.14, 0.14) has a length of about 0.198.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.14f, 0.14f)]
    public void A_stick_within_the_dead_band_moves_nothing(float x, float y)
    {
        stage.Joystick.SetAxes(new Vector2(x, y));
        stage.Run(0.5f);

        Assert.Equal(Vector3.Zero, stage.Player.Transform.Position);
        Assert.Empty(events);
        Assert.True(stage.Player.IsStay);
        Assert.False(stage.Flag("IsWalk"));
    }

    [Fact]
    public void Dropping_into_the_dead_band_ends_a_drag_and_stops_the_worker()
    {
        stage.Joystick.SetAxes(new Vector2(1f, 0f));
        stage.Run(0.2f);
        Assert.False(stage.Player.IsStay);
        Assert.True(stage.Flag("IsWalk"));

        stage.Joystick.SetAxes(new Vector2(0.2f, 0f));
        stage.Run(0.1f);
        var stoppedAt = stage.Player.Transform.Position;
        stage.Run(0.3f);

        // The drag must end once, when the stick enters the band, even though it never returns to
        // zero.
        Assert.Equal(["start", "end"], events);
        Assert.True(stage.Player.IsStay);
        Assert.Equal(Vector3.Zero, stage.Body.Velocity);
        Assert.Equal(stoppedAt, stage.Player.Transform.Position);
    }

    [Fact]
    public void Half_deflection_walks_at_a_quarter_of_the_speed()
    {
        stage.Joystick.SetAxes(new Vector2(0f, 0.5f));
        stage.Run(1f);

        // Speed follows the square of the deflection: 0.5 squared is 0.25. The same factor drives
        // the WalkSpeed animation value, and one second of walking covers a quarter of the full
        // speed in distance.
        Assert.Equal(ShopContent.Load().Worker.speed / 4f, stage.Body.Velocity.Length(), 3);
        Assert.Equal(0.25f, stage.Param("WalkSpeed"), 3);
        Assert.Equal(ShopContent.Load().Worker.speed / 4f, stage.Player.Transform.Position.Z, 0.1);
    }

    [Fact]
    public void Turning_is_limited_to_the_turning_speed_per_step()
    {
        // Slow enough that the turn is still unfinished when it is measured; the configured speed
        // set below then completes it.
        stage.DB.rotateSpeed = 1f;
        stage.Joystick.SetAxes(new Vector2(1f, 0f));
        stage.Run(0.1f);

        // Five physics steps of 0.02 s at 1 rad/s from north towards east.
        var heading = MathF.Atan2(stage.Player.Transform.Forward.X, stage.Player.Transform.Forward.Z);
        Assert.Equal(0.1f, heading, 3);

        stage.DB.rotateSpeed = ShopContent.Load().Worker.turningSpeed;
        stage.Run(0.3f);
        Assert.Equal(1f, stage.Player.Transform.Forward.X, 3);
    }

    [Fact]
    public void A_speed_changed_in_the_record_counts_from_the_next_step()
    {
        stage.Joystick.SetAxes(new Vector2(1f, 0f));
        stage.Run(0.1f);
        stage.DB.speed = 8f;
        // Three frames make 0.05 s, which holds two whole physics steps, enough for the new speed
        // to be picked up without a new drag.
        stage.Run(0.05f);

        Assert.Equal(8f, stage.Body.Velocity.X, 3);
    }

    [Fact]
    public void Releasing_eases_walk_speed_to_zero_within_the_brake_and_rest_does_not_brake_again()
    {
        stage.Joystick.SetAxes(new Vector2(1f, 0f));
        stage.Run(0.5f);
        Assert.Equal(1f, stage.Param("WalkSpeed"), 3);

        stage.Joystick.SetAxes(Vector2.Zero);
        // The release is seen at the next physics step, up to two frames late; the brake runs 0.25 s from there.
        var samples = new List<float>();
        // Seventeen frames are the two of possible delay plus the fifteen that make up 0.25 s.
        for (var i = 0; i < 17; i++)
        {
            stage.Run(WorkerStage.Frame);
            samples.Add(stage.Param("WalkSpeed"));
        }

        Assert.False(stage.Flag("IsWalk"));
        Assert.True(samples[0] > 0.8f, $"first braking frame read {samples[0]}");
        Assert.Contains(samples, value => value is > 0.1f and < 0.9f);
        for (var i = 1; i < samples.Count; i++)
        {
            Assert.True(samples[i] <= samples[i - 1], $"walk speed rose from {samples[i - 1]} to {samples[i]}");
        }

        Assert.Equal(0f, samples[^1], 3);

        // A fresh brake would jump the value back to 1.
        stage.Player.animator!.SetFloat("WalkSpeed", 0.7f);
        stage.Run(0.5f);
        // Compared exactly, because at rest nothing may write the parameter at all.
        Assert.Equal(0.7f, stage.Param("WalkSpeed"));
    }

    [Fact]
    public void Input_waits_for_the_game_state_and_stops_again_on_a_new_level()
    {
        using var fresh = new WorkerStage(setUp: false);
        fresh.Player.Setup();
        fresh.Listener.Init();
        // The stick is held from here to the end, so only the game state decides whether the
        // worker moves.
        fresh.Joystick.SetAxes(new Vector2(1f, 0f));

        fresh.Hub.HandleGameStateChanged(GameState.Initialization);
        fresh.Run(0.2f);
        Assert.False(fresh.Listener.CanInput);
        Assert.Equal(Vector3.Zero, fresh.Player.Transform.Position);

        fresh.Hub.HandleGameStateChanged(GameState.Game);
        fresh.Run(0.2f);
        Assert.True(fresh.Player.Transform.Position.X > 0.5f);

        // Once play has begun, going back to Initialization does not close input; only
        // InitNewLevel does in this test.
        fresh.Hub.HandleGameStateChanged(GameState.Initialization);
        Assert.True(fresh.Listener.CanInput);

        fresh.Hub.HandleGameStateChanged(GameState.InitNewLevel);
        // Clears the speed left from walking, so any further movement would have to come from
        // input still getting through.
        fresh.Body.Velocity = Vector3.Zero;
        var heldAt = fresh.Player.Transform.Position;
        fresh.Run(0.2f);
        Assert.Equal(heldAt, fresh.Player.Transform.Position);
    }
}
