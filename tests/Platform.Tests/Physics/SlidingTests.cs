/*
 * Checks how the physics step resolves bodies against solid volumes: sliding along walls, stopping
 * at them, being pushed out of them and going round small posts, and also how frozen axes limit
 * turning. A test builds a scene through PhysicsFixture, usually sets a velocity or a target
 * position after Start, runs fixed steps of 0.02 s and compares the final transform with a value
 * worked out from wall faces and body radius. Fifty steps are therefore one second, and another
 * step length would shift the expected distances.
 */
using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

public sealed class SlidingTests
{
    /// <summary>
    /// Used both for the body's size and for the wall's distance, so the free gap stays 1 unit
    /// whichever shape is tested.
    /// </summary>
    private const float HalfWidth = 0.4f;

    public enum BodyShape
    {
        Capsule,
        Sphere,
        Box,
    }

    // Case: body shape, wall yaw in degrees. The box body only meets the square wall: a box corner on a slanted wall
    // rubs rather than slides, which the worker's capsule never does.
    public static TheoryData<BodyShape, float> WallCases => new()
    {
        { BodyShape.Capsule, 0f },
        { BodyShape.Capsule, 45f },
        { BodyShape.Capsule, -120f },
        { BodyShape.Sphere, 30f },
        { BodyShape.Box, 0f },
        { BodyShape.Box, 90f },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void Moving_diagonally_into_a_wall_keeps_the_motion_along_it(BodyShape shape, float wallYaw)
    {
        // The wall is thin along its own x; the body starts 1 unit short of it and is sent 3 u/s into it and 4 u/s along it.
        var wallRotation = Rotations.FromEulerDegrees(0f, wallYaw, 0f);
        // The wall's own x and z axes in world space; measuring motion against them lets one set
        // of expected numbers serve each yaw.
        var across = Vector3.Transform(Vector3.UnitX, wallRotation);
        var along = Vector3.Transform(Vector3.UnitZ, wallRotation);
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = AddBody(scene, shape);
            // The centre lies 1.5 out, the near face 1.4 and the body's surface 0.4, which leaves
            // the 1 unit of travel expected across.
            PhysicsFixture.AddBox(scene, "Wall", (across * (1f + HalfWidth + 0.1f)) + new Vector3(0f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f), wallYaw);
        }).Start();
        body.Velocity = (across * 3f) + (along * 4f);
        var start = body.Transform.Position;

        fixture.Steps(50);

        var moved = body.Transform.Position - start;
        // In one second the body would go 3 across if nothing stood there; it gets 1, while the 4
        // along the wall must come through undiminished.
        Assert.Equal(1f, Vector3.Dot(moved, across), 3);
        Assert.Equal(4f, Vector3.Dot(moved, along), 3);
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(0f, Vector3.Dot(body.Velocity, across), 3);
        Assert.Equal(4f, Vector3.Dot(body.Velocity, along), 3);
    }

    // Case: body radius, wall thickness. At 8 u/s a 0.02 s step covers 0.16, more than the thin cases' whole overlap.
    [Theory]
    [InlineData(0.4f, 0.1f)]
    [InlineData(0.05f, 0.02f)]
    [InlineData(0.05f, 0f)]
    public void A_body_at_speed_8_does_not_pass_through_a_thin_wall(float radius, float thickness)
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = PhysicsFixture.AddWalker(scene, "Walker", Vector3.Zero, radius, 1.8f);
            // Shifting the centre by half the thickness keeps the near face at x 3 in each case,
            // even for a wall of no thickness.
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(3f + (thickness / 2f), 1.5f, 0f), new Vector3(thickness, 3f, 10f));
        }).Start();
        body.Velocity = new Vector3(8f, 0f, 0f);

        fixture.Steps(50);

        Assert.Equal(3f - radius, body.Transform.Position.X, 3);
    }

    [Fact]
    public void A_body_driven_into_a_corner_stops_in_it()
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = PhysicsFixture.AddWalker(scene, "Walker", Vector3.Zero, 0.5f);
            PhysicsFixture.AddBox(scene, "East", new Vector3(2.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
            PhysicsFixture.AddBox(scene, "North", new Vector3(0f, 1.5f, 2.5f), new Vector3(10f, 3f, 1f));
        }).Start();
        // Both near faces are at 2 and the radius is 0.5, so each axis has 1.5 to go, covered in
        // 0.25 s of the 1.2 s run. For the rest of it neither wall may let the body through.
        body.Velocity = new Vector3(6f, 0f, 6f);

        fixture.Steps(60);

        Assert.Equal(1.5f, body.Transform.Position.X, 3);
        Assert.Equal(1.5f, body.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_body_placed_inside_a_wall_is_pushed_out_the_near_way_without_velocity()
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = PhysicsFixture.AddWalker(scene, "Walker", new Vector3(1.8f, 0f, 0f), 0.4f);
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(3f, 1.5f, 0f), new Vector3(2f, 3f, 10f));
        }).Start();

        // The body's side reaches x 2.2 and the wall begins at 2, so the overlap of 0.2 is undone
        // in a single step, from 1.8 to 1.6.
        fixture.Steps(1);

        Assert.Equal(new Vector3(1.6f, 0f, 0f), body.Transform.Position);
    }

    [Fact]
    public void MovePosition_slides_a_dynamic_body_but_carries_a_kinematic_one_through()
    {
        PhysicsBody dynamic = null!;
        PhysicsBody kinematic = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            dynamic = PhysicsFixture.AddWalker(scene, "Dynamic", Vector3.Zero, 0.4f);
            kinematic = PhysicsFixture.AddWalker(scene, "Kinematic", new Vector3(0f, 0f, 5f), 0.4f);
            kinematic.IsKinematic = true;
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        }).Start();
        dynamic.MovePosition(new Vector3(3f, 0f, 1f));
        kinematic.MovePosition(new Vector3(3f, 0f, 5f));
        // A kinematic body must not be moved by this: three steps would add 0.6 in z, yet the
        // expected z stays 5.
        kinematic.Velocity = new Vector3(0f, 0f, 10f);

        fixture.Steps(3);

        // The wall's face at x 1 less the radius gives 0.6; the z part of the same move is still
        // completed.
        Assert.Equal(0.6f, dynamic.Transform.Position.X, 4);
        Assert.Equal(1f, dynamic.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(3f, 0f, 5f), kinematic.Transform.Position);
    }

    [Fact]
    public void Frozen_rotation_axes_keep_the_body_upright_while_it_turns_about_y()
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene => body = PhysicsFixture.AddWalker(scene, "Walker", Vector3.Zero)).Start();
        // The turns about x and z are there to be dropped. A quarter turn per second about y, kept
        // up for one second, brings forward from z to x.
        body.AngularVelocity = new Vector3(1f, MathF.PI / 2f, 1f);

        fixture.Steps(50);

        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, body.Transform.Up), 4);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, body.Transform.Forward), 3);
        Assert.Equal(new Vector3(0f, MathF.PI / 2f, 0f), body.AngularVelocity);
    }

    // Case: the post's shape, the body's start off the post's line (z), a wall along the post's north side. The body goes
    // west at 5 u/s; a post of half size 0.5 stands in its way at x = -2.
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.1f, false)]
    [InlineData(false, -0.3f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 0.1f, true)]
    [InlineData(true, 0.2f, true)]
    public void A_body_meeting_a_small_post_head_on_goes_round_it_on_the_open_side(bool squarePost, float offLine, bool wallNorth)
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = PhysicsFixture.AddWalker(scene, "Walker", new Vector3(0f, 0f, offLine), 0.35f);
            body.GoesRoundUpTo = 0.6f;
            if (squarePost)
            {
                PhysicsFixture.AddBox(scene, "Post", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, 1f));
            }
            else
            {
                var post = scene.CreateObject("Post");
                post.Transform.Position = new Vector3(-2f, 0f, 0f);
                var round = post.AddComponent<CapsuleVolume>();
                round.Radius = 0.5f;
                round.Height = 2f;
                round.Center = new Vector3(0f, 1f, 0f);
            }

            if (wallNorth)
            {
                // Too close to the post for the body to pass between them.
                PhysicsFixture.AddBox(scene, "Wall", new Vector3(-2f, 1f, 1.3f), new Vector3(20f, 2f, 1f));
            }
        }).Start();
        // Steered like the worker: the wish is set again every step.
        for (var i = 0; i < 75; i++)
        {
            // Contact takes away the part of the velocity that points into an obstacle, so a speed
            // set only once could be lost at the post.
            body.Velocity = new Vector3(-5f, 0f, 0f);
            fixture.Steps(1);
        }

        var end = body.Transform.Position;
        // Unhindered the body would reach -7.5; being past -4 puts it well beyond the post's far
        // face at -2.5.
        Assert.True(end.X < -4f, $"the body stopped at {end}");
        // Both walled cases start on the wall's side of the post's line, so the nearer way round
        // is the blocked one and the body has to take the other.
        Assert.True(!wallNorth || end.Z < 0f, $"the body went round the blocked side to {end}");
    }

    // Case: the depth (z) of the box met head-on, and whether it is marked as stopping bodies head-on.
    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(1f, true)]
    public void A_wide_wall_or_a_small_box_marked_to_stop_still_stops_a_body_that_goes_round_small_posts(float depth, bool stopsHeadOn)
    {
        PhysicsBody body = null!;
        using var fixture = new PhysicsFixture().With(scene =>
        {
            body = PhysicsFixture.AddWalker(scene, "Walker", Vector3.Zero, 0.35f);
            // The limit of 0.6 lies between the half depths of the two cases: 0.7 is too wide to
            // go round, while 0.5 is small enough and stops the body only through its mark.
            body.GoesRoundUpTo = 0.6f;
            PhysicsFixture.AddBox(scene, "Wall", new Vector3(-2f, 1f, 0f), new Vector3(1f, 2f, depth)).StopsHeadOn = stopsHeadOn;
        }).Start();
        for (var i = 0; i < 75; i++)
        {
            body.Velocity = new Vector3(-5f, 0f, 0f);
            fixture.Steps(1);
        }

        // The near face at -1.5 plus the radius of 0.35 gives x; z is expected to be 0, so a
        // sideways drift fails as well.
        Assert.Equal(new Vector3(-1.15f, 0f, 0f), body.Transform.Position);
    }

    private static PhysicsBody AddBody(Scene scene, BodyShape shape)
    {
        if (shape == BodyShape.Capsule)
        {
            return PhysicsFixture.AddWalker(scene, "Body", Vector3.Zero, HalfWidth);
        }

        var owner = scene.CreateObject("Body");
        owner.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = owner.AddComponent<PhysicsBody>();
        if (shape == BodyShape.Sphere)
        {
            owner.AddComponent<SphereVolume>().Radius = HalfWidth;
        }
        else
        {
            // Size is the full width, hence twice the half width; the radius of the other shapes
            // takes it once.
            owner.AddComponent<BoxVolume>().Size = new Vector3(HalfWidth * 2f, 0.8f, HalfWidth * 2f);
        }

        return body;
    }
}
