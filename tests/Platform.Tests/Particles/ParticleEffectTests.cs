/*
 * Tests a particle effect's life: when bursts and steady emission give birth, how particles age,
 * move and die, and what playing, stopping and disabling do. Each test configures the effect in
 * the ParticleScene callback, before the host starts, then steps frames of 0.05 s and reads the
 * live particles. A particle is born in one frame and first aged or moved in the next, so a run of
 * n frames ages a first-frame particle by n - 1 frames. Lifetimes are chosen against the run
 * length so that counts can be predicted.
 */
using System.Numerics;
using Velmora.Platform.Particles;

namespace Velmora.Platform.Tests.Particles;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// One cycle gives 12 + 5 = 17. In 2.6 s a looping effect starts cycles at 0, 1 and 2 s and
    /// passes the burst at 2.5 s, hence 17 * 3. With room for 20, the second cycle's 12 find only 3
    /// places, and nothing dies to free more.
    /// </summary>
    public static TheoryData<string, bool, float, int, int> BurstCases => new()
    {
        // name, looping, seconds run, max particles, expected live count (lifetime 10 s, no steady emission)
        { "first frame fires the bursts at 0", false, ParticleScene.Frame, 100, 12 },
        { "the burst at 0.5 s adds its own", false, 0.6f, 100, 17 },
        { "a one-shot effect bursts once", false, 3f, 100, 17 },
        { "a looping effect bursts every cycle", true, 2.6f, 100, 17 * 3 },
        { "births past the capacity are dropped", true, 2.6f, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void BurstsBirthTheirCountEachCycle(string name, bool looping, float seconds, int capacity, int expected)
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Looping = looping;
            effect.Duration = 1f;
            effect.MaxParticles = capacity;
            effect.EmissionRate = 0f;
            effect.Lifetime = ParticleRange.Constant(10f);
            effect.Bursts.Add(new ParticleBurst(0f, 12));
            effect.Bursts.Add(new ParticleBurst(0.5f, 5));
        });

        scene.Run(seconds);

        // Assert.True is used so that the failure message can carry the case name and the actual
        // count.
        Assert.True(expected == scene.Effect.ParticleCount, $"{name}: {scene.Effect.ParticleCount} live");
    }

    [Fact]
    public void SteadyEmissionFollowsTheRate()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Looping = true;
            effect.EmissionRate = 20f;
            effect.Lifetime = ParticleRange.Constant(10f);
        });

        scene.Run(2f);

        // 20 per second for 2 s is 40, one per frame; 39 is accepted because rounding may leave
        // the last birth just short of due.
        Assert.InRange(scene.Effect.ParticleCount, 39, 40);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndTheEffectEnds()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Duration = 0.2f;
            effect.EmissionRate = 0f;
            effect.Lifetime = new ParticleRange(0.5f, 0.7f);
            effect.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // At 0.45 s the 0.2 s duration is over but even the shortest lifetime, 0.5 s, is not. The
        // effect must still count as playing while its particles live.
        scene.Run(0.45f);
        Assert.Equal(10, scene.Effect.ParticleCount);
        Assert.All(scene.Effect.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.5f, 0.7f));
        Assert.True(scene.Effect.IsPlaying);

        // Fifteen frames in total age the particles by 14 * 0.05 = 0.7 s, the longest lifetime, so
        // the last one is gone and the effect has ended.
        scene.Run(0.3f);
        Assert.Equal(0, scene.Effect.ParticleCount);
        Assert.False(scene.Effect.IsPlaying);
        Assert.False(scene.Effect.IsEmitting);
    }

    [Fact]
    public void StopEndsEmissionAndLetsLiveParticlesDie()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Looping = true;
            effect.EmissionRate = 20f;
            effect.Lifetime = ParticleRange.Constant(1f);
        });
        scene.Run(1.5f);
        var live = scene.Effect.ParticleCount;
        // With a lifetime of 1 s at 20 per second, births and deaths balance at about 20 live
        // particles.
        Assert.InRange(live, 18, 21);

        // Unlike a one-shot that runs out, a stopped effect reports that it is not playing at
        // once, even while particles are still alive.
        scene.Effect.Stop();
        Assert.False(scene.Effect.IsPlaying);
        Assert.False(scene.Effect.IsEmitting);
        scene.Run(0.5f);
        // Half a lifetime after the stop only the younger particles remain: some, but fewer than
        // before.
        Assert.InRange(scene.Effect.ParticleCount, 1, live - 1);

        // This brings the time since the stop to 1.05 s, more than the lifetime of the youngest
        // particle.
        scene.Run(0.55f);
        Assert.Equal(0, scene.Effect.ParticleCount);
    }

    [Fact]
    public void StopAndClearRemovesLiveParticlesAtOnce()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Looping = true;
            effect.EmissionRate = 20f;
        });
        scene.Run(0.5f);
        Assert.True(scene.Effect.ParticleCount > 0);

        scene.Effect.StopAndClear();
        // Running on after the clear shows that emission has ended too; otherwise new particles
        // would appear.
        scene.Run(0.5f);

        Assert.Equal(0, scene.Effect.ParticleCount);
        Assert.False(scene.Effect.IsPlaying);
    }

    [Fact]
    public void PlayingAgainAfterAOneShotEndedBurstsAgain()
    {
        using var scene = new ParticleScene(effect =>
        {
            // The other tests never call Play and rely on the effect starting by itself; here that
            // is turned off, so the first run must give nothing.
            effect.PlayOnEnable = false;
            effect.Duration = 0.1f;
            effect.EmissionRate = 0f;
            // Longer than the whole test, so the particles of the first Play are still there to be
            // counted with those of the second: 4 + 4 = 8.
            effect.Lifetime = ParticleRange.Constant(5f);
            effect.Bursts.Add(new ParticleBurst(0f, 4));
        });
        scene.Run(0.5f);
        Assert.Equal(0, scene.Effect.ParticleCount);

        scene.Effect.Play();
        scene.Run(0.5f);
        Assert.Equal(4, scene.Effect.ParticleCount);

        // The first cycle is over while its particles live; playing again starts a second cycle.
        scene.Effect.Play();
        scene.Run(0.5f);
        Assert.Equal(8, scene.Effect.ParticleCount);
    }

    [Fact]
    public void ColourAndSizeFollowTheirLifetimeCurves()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.EmissionRate = 0f;
            effect.StartSpeed = ParticleRange.Constant(0f);
            effect.StartSize = ParticleRange.Constant(0.4f);
            // The gradient multiplies the start colour. Halfway it is (0.5, 1, 0.5, 0.5), and
            // times (1, 0.5, 1, 1) that gives 0.5 in every channel; the size is 0.4 * 0.5 = 0.2.
            effect.StartColor = new Color(1f, 0.5f, 1f, 1f);
            effect.Lifetime = ParticleRange.Constant(1f);
            effect.ColorOverLifetime = Gradient.Between(Color.White, new Color(0f, 1f, 0f, 0f));
            effect.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            effect.Bursts.Add(new ParticleBurst(0f, 1));
        });

        // Born in the first frame, aged by the frames after it.
        scene.Run(0.55f);

        var particle = Assert.Single(scene.Effect.Particles.ToArray());
        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        Assert.Equal(0.2f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.R, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(0.5f, particle.Color.B, 3);
        Assert.Equal(0.5f, particle.Color.A, 3);
    }

    [Fact]
    public void GravityPullsParticlesDown()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.EmissionRate = 0f;
            effect.StartSpeed = ParticleRange.Constant(0f);
            // A zero radius and zero speed put the birth at the object's origin, so Position.Y is
            // the distance fallen.
            effect.ShapeRadius = 0f;
            effect.Gravity = new Vector3(0f, -9.81f, 0f);
            effect.Lifetime = ParticleRange.Constant(5f);
            effect.Bursts.Add(new ParticleBurst(0f, 1));
        });

        scene.Run(1.05f);

        // One second of fall after the birth frame, stepped at 0.05 s: close to g t^2 / 2.
        var particle = Assert.Single(scene.Effect.Particles.ToArray());
        // The exact fall is 4.905. Updating velocity before position in 20 steps gives 9.81 *
        // 0.0025 * 210 = 5.15, which is inside the range; updating position first gives about
        // 4.66, which is not.
        Assert.InRange(particle.Position.Y, -5.2f, -4.7f);
        Assert.Equal(-9.81f, particle.Velocity.Y, 1);
    }

    public static TheoryData<ParticleSpace, float> Spaces => new()
    {
        { ParticleSpace.World, 0f },
        { ParticleSpace.Local, 3f },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void LocalParticlesMoveWithTheirObjectAndWorldOnesStay(ParticleSpace space, float expectedX)
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.EmissionRate = 0f;
            effect.StartSpeed = ParticleRange.Constant(0f);
            effect.ShapeRadius = 0f;
            effect.SimulationSpace = space;
            effect.Lifetime = ParticleRange.Constant(5f);
            effect.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // One frame gives birth to the particle at x = 0 before the object moves, so the second
        // frame shows only the effect of the move.
        scene.Run(ParticleScene.Frame);

        scene.Effect.Transform.Position = new Vector3(3f, 0f, 0f);
        scene.Run(ParticleScene.Frame);

        // Positions are read in world space in both modes, so a local particle reports 3 once its
        // object has moved there.
        Assert.Equal(expectedX, Assert.Single(scene.Effect.Particles.ToArray()).Position.X, 4);
    }

    public static TheoryData<ParticleShape, bool> Shapes => new()
    {
        { ParticleShape.Sphere, false },
        { ParticleShape.Cone, false },
        { ParticleShape.FloorCircle, false },
        { ParticleShape.FloorCircle, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ParticlesAreBornInsideTheirShapeAndFlyItsWay(ParticleShape shape, bool edge)
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.EmissionRate = 0f;
            effect.Shape = shape;
            effect.ShapeRadius = 0.5f;
            effect.ConeAngle = 30f;
            effect.EmitFromEdge = edge;
            // Raised to the burst size, so that no birth is dropped and all 200 samples are
            // checked.
            effect.MaxParticles = 200;
            effect.Bursts.Add(new ParticleBurst(0f, 200));
        });
        // Moved before the first frame, so the births must be placed round the object's current
        // position.
        scene.Effect.Transform.Position = new Vector3(1f, 2f, 3f);

        scene.Run(ParticleScene.Frame);

        var particles = scene.Effect.Particles.ToArray();
        Assert.Equal(200, particles.Length);
        foreach (var particle in particles)
        {
            // Born in this frame, so not moved yet.
            var born = particle.Position - new Vector3(1f, 2f, 3f);
            // Needs a non-zero velocity, which the effect's default start speed has to supply.
            var direction = Vector3.Normalize(particle.Velocity);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.InRange(born.Length(), 0f, 0.5f + 1e-4f);
                    // Particles must fly outwards from the centre. Those born almost at the centre
                    // are let through, because their offset is too short to give a reliable
                    // direction.
                    Assert.True(born.Length() < 1e-4f || Vector3.Dot(Vector3.Normalize(born), direction) > 0.999f);
                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, born.Y, 4);
                    Assert.InRange(born.Length(), 0f, 0.5f + 1e-4f);
                    // The cone opens upwards, so the flight may lean at most 30 degrees from
                    // vertical, and direction.Y is at least cos 30, about 0.866.
                    Assert.InRange(direction.Y, MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, 1f);
                    break;
                default:
                    Assert.Equal(0f, born.Y, 4);
                    // With edge emission the lower limit rises to the radius too, so each birth
                    // must lie on the rim; without it the whole disc is allowed.
                    Assert.InRange(born.Length(), edge ? 0.5f - 1e-4f : 0f, 0.5f + 1e-4f);
                    Assert.Equal(1f, direction.Y, 4);
                    break;
            }
        }
    }

    [Fact]
    public void DisablingClearsAndEnablingPlaysAgain()
    {
        using var scene = new ParticleScene(effect =>
        {
            effect.Looping = true;
            effect.EmissionRate = 20f;
        });
        scene.Run(0.5f);
        Assert.True(scene.Effect.ParticleCount > 0);

        // The checks follow without a frame between, so both clearing and starting again must
        // happen inside SetActive.
        scene.Effect.SceneObject.SetActive(false);
        Assert.Equal(0, scene.Effect.ParticleCount);
        Assert.False(scene.Effect.IsPlaying);

        scene.Effect.SceneObject.SetActive(true);
        Assert.True(scene.Effect.IsPlaying);
        scene.Run(0.5f);
        Assert.True(scene.Effect.ParticleCount > 0);
    }
}
