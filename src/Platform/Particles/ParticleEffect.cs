using System.Numerics;
using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.Particles;

/// <summary>
/// A particle emitter simulated by the <see cref="ParticleService"/> each frame and drawn by the renderer from
/// <see cref="Particles"/>. One cycle lasts <see cref="Duration"/> seconds: particles are born at
/// <see cref="EmissionRate"/> per second plus the <see cref="Bursts"/>; a looping effect starts the next cycle, a one-shot
/// effect stops emitting. Particles live in an array of <see cref="MaxParticles"/> made once; births past it are dropped.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int maxParticles = 100;
    private int count;
    private float cycleTime;
    private float emissionDebt;
    private Random random = new(0);
    private bool hasSeed;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 0)
            {
                Log.Warning($"Particle effect {Name}: max particles {value} is negative; 0 used.");
                value = 0;
            }

            if (value != maxParticles)
            {
                maxParticles = value;
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    /// <summary>Particles born per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleRange Lifetime { get; set; } = ParticleRange.Constant(1f);

    public ParticleRange StartSpeed { get; set; } = ParticleRange.Constant(1f);

    public ParticleRange StartSize { get; set; } = ParticleRange.Constant(0.1f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Acceleration of every particle, in world units per second squared (for example (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Spread of a cone from straight up, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>A floor circle emits from its rim only.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>Multiplies the start colour over each particle's life; null keeps it as born.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null keeps it as born.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>True from <see cref="Play"/> until a stop, or until a one-shot effect has ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles of this frame, for the renderer to read.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Fixes the random draws of this effect, so a run repeats exactly.</summary>
    public void SetRandomSeed(int seed)
    {
        random = new Random(seed);
        hasSeed = true;
    }

    /// <summary>Starts a cycle; an effect already emitting carries on, one whose emission ended starts again.</summary>
    public void Play()
    {
        EnsureStorage();
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        emissionDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles go on until they die.</summary>
    public void Stop()
    {
        IsEmitting = false;
        IsPlaying = false;
    }

    /// <summary>Stops emitting and removes every live particle at once.</summary>
    public void StopAndClear()
    {
        Stop();
        count = 0;
    }

    internal void Simulate(float delta)
    {
        if (delta <= 0f || (!IsEmitting && count == 0))
        {
            return;
        }

        AgeParticles(delta);
        if (IsEmitting)
        {
            Emit(delta);
        }

        RefreshWorldPositions();
        if (!IsEmitting && count == 0 && !Looping)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnFirstEnabled()
    {
        if (!hasSeed)
        {
            // Seeded from the object's identity so a run repeats, without drawing on the game's random source.
            random = new Random(InstanceId);
        }

        EnsureStorage();
    }

    protected internal override void OnEnabled()
    {
        Scene.Service<ParticleService>().Register(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        StopAndClear();
        Scene.Service<ParticleService>().Unregister(this);
    }

    private void EnsureStorage()
    {
        if (particles.Length != maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
        }
    }

    private void AgeParticles(float delta)
    {
        var gravityStep = Gravity * delta;
        var i = 0;
        while (i < count)
        {
            ref var particle = ref particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                // Swap the last live particle into the gap; order does not matter to the renderer.
                particles[i] = particles[--count];
                continue;
            }

            particle.Velocity += gravityStep;
            particle.SimulatedPosition += particle.Velocity * delta;
            ApplyLifetimeChanges(ref particle);
            i++;
        }
    }

    private void Emit(float delta)
    {
        var from = cycleTime;
        var to = cycleTime + delta;
        emissionDebt += EmissionRate * delta;
        var steady = (int)emissionDebt;
        emissionDebt -= steady;
        Spawn(steady);
        var duration = MathF.Max(Duration, 1e-3f);
        FireBursts(from, MathF.Min(to, duration), to >= duration);
        if (to < duration)
        {
            cycleTime = to;
            return;
        }

        if (!Looping)
        {
            IsEmitting = false;
            return;
        }

        // Bursts of the next cycle that fall inside the rest of this frame.
        cycleTime = to % duration;
        FireBursts(0f, cycleTime, includeEnd: false);
    }

    private void FireBursts(float from, float to, bool includeEnd)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
            {
                Spawn(burst.Count);
            }
        }
    }

    private void Spawn(int amount)
    {
        for (var n = 0; n < amount && count < particles.Length; n++)
        {
            ref var particle = ref particles[count++];
            ShapePoint(out var localPosition, out var localDirection);
            var speed = StartSpeed.Draw(random);
            if (SimulationSpace == ParticleSpace.World)
            {
                particle.SimulatedPosition = Transform.TransformPoint(localPosition);
                particle.Velocity = Transform.TransformDirection(localDirection) * speed;
            }
            else
            {
                particle.SimulatedPosition = localPosition;
                particle.Velocity = localDirection * speed;
            }

            particle.Age = 0f;
            particle.Lifetime = MathF.Max(Lifetime.Draw(random), 1e-4f);
            particle.StartSize = StartSize.Draw(random);
            ApplyLifetimeChanges(ref particle);
        }
    }

    private void ApplyLifetimeChanges(ref Particle particle)
    {
        var t = particle.NormalizedAge;
        var tint = ColorOverLifetime?.Evaluate(t) ?? Color.White;
        var start = StartColor;
        particle.Color = new Color(start.R * tint.R, start.G * tint.G, start.B * tint.B, start.A * tint.A);
        particle.Size = particle.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
    }

    private void RefreshWorldPositions()
    {
        if (SimulationSpace == ParticleSpace.World)
        {
            for (var i = 0; i < count; i++)
            {
                particles[i].Position = particles[i].SimulatedPosition;
            }

            return;
        }

        var matrix = Transform.LocalToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            particles[i].Position = Vector3.Transform(particles[i].SimulatedPosition, matrix);
        }
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
                {
                    var disc = DiscPoint(edge: false);
                    position = new Vector3(disc.X, 0f, disc.Y);
                    // Tilt from straight up by a share of the cone angle, outwards where the particle was born.
                    var tilt = ConeAngle * (MathF.PI / 180f) * (float)random.NextDouble();
                    var outward = disc.LengthSquared() > 1e-10f ? Vector2.Normalize(disc) : RandomUnitCircle();
                    direction = new Vector3(outward.X * MathF.Sin(tilt), MathF.Cos(tilt), outward.Y * MathF.Sin(tilt));
                    break;
                }

            case ParticleShape.FloorCircle:
                {
                    var disc = DiscPoint(EmitFromEdge);
                    position = new Vector3(disc.X, 0f, disc.Y);
                    direction = Vector3.UnitY;
                    break;
                }

            default:
                {
                    var unit = RandomUnitSphere();
                    var distance = ShapeRadius * MathF.Cbrt((float)random.NextDouble());
                    position = unit * distance;
                    direction = unit;
                    break;
                }
        }
    }

    private Vector2 DiscPoint(bool edge)
    {
        var around = RandomUnitCircle();
        var distance = edge ? ShapeRadius : ShapeRadius * MathF.Sqrt((float)random.NextDouble());
        return around * distance;
    }

    private Vector2 RandomUnitCircle()
    {
        var angle = 2f * MathF.PI * (float)random.NextDouble();
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Vector3 RandomUnitSphere()
    {
        var y = (2f * (float)random.NextDouble()) - 1f;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        var around = RandomUnitCircle();
        return new Vector3(around.X * ring, y, around.Y * ring);
    }
}
