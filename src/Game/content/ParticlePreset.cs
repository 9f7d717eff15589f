using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>
/// One particle effect as the designers set it (content/shop/effects.json): how long and how often it emits, what
/// its particles do and the colours they fade through. An effect tinted by its owner (a machine's smoke takes the
/// colour of what it makes) leaves <see cref="colours"/> empty.
/// </summary>
[Serializable]
public sealed class ParticlePreset : IValidatedContent
{
    public string name = string.Empty;
    public bool looping;
    public bool playOnEnable;

    /// <summary>Seconds of one cycle.</summary>
    public float duration;
    public int maxParticles;

    /// <summary>Particles born per second, and all at once as a cycle starts.</summary>
    public float emissionRate;
    public int burst;
    public ValueRange lifetime = new();
    public ValueRange startSpeed = new();
    public ValueRange startSize = new();

    /// <summary>Metres per second squared, downwards when negative.</summary>
    public float gravity;
    public ParticleShape shape;
    public float shapeRadius;

    /// <summary>Degrees off straight up, for the cone.</summary>
    public float coneAngle;
    public bool emitFromEdge;
    public ParticleSpace space;

    /// <summary>Colour keys over a particle's life (at 0 to 1); empty: the owner gives the colours.</summary>
    public ColourKey[] colours = Array.Empty<ColourKey>();
    public AlphaKey[] alphas = Array.Empty<AlphaKey>();

    /// <summary>Size over a particle's life, from its start size to this share of it; 1 keeps the size.</summary>
    public float endSize;

    public void ApplyTo(ParticleEffect effect)
    {
        effect.Looping = looping;
        effect.PlayOnEnable = playOnEnable;
        effect.Duration = duration;
        effect.MaxParticles = maxParticles;
        effect.EmissionRate = emissionRate;
        effect.Bursts.Clear();
        if (burst > 0)
        {
            effect.Bursts.Add(new ParticleBurst(0f, burst));
        }

        effect.Lifetime = lifetime.ToParticleRange();
        effect.StartSpeed = startSpeed.ToParticleRange();
        effect.StartSize = startSize.ToParticleRange();
        effect.Gravity = new System.Numerics.Vector3(0f, gravity, 0f);
        effect.Shape = shape;
        effect.ShapeRadius = shapeRadius;
        effect.ConeAngle = coneAngle;
        effect.EmitFromEdge = emitFromEdge;
        effect.SimulationSpace = space;
        effect.ColorOverLifetime = colours.Length > 0 ? new Gradient(colours.Select(c => c.ToKey()).ToArray(), alphas.Select(a => a.ToKey()).ToArray()) : null;
        effect.SizeOverLifetime = endSize == 1f ? null : ParticleCurve.Linear(1f, endSize);
    }

    /// <summary>The preset tinted from <paramref name="colour"/> to white, for effects whose owner gives the colour.</summary>
    public void ApplyTo(ParticleEffect effect, Color colour)
    {
        ApplyTo(effect);
        effect.ColorOverLifetime = Gradient.Between(colour, Color.White);
    }

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(name), name);
        check.Positive(nameof(duration), duration);
        check.Within(nameof(maxParticles), maxParticles, 1f, 1000f);
        check.AtLeast(nameof(emissionRate), emissionRate, 0f);
        check.AtLeast(nameof(burst), burst, 0f);
        check.Ordered($"{nameof(lifetime)}.min", lifetime.min, $"{nameof(lifetime)}.max", lifetime.max);
        check.Positive($"{nameof(lifetime)}.min", lifetime.min);
        check.Ordered($"{nameof(startSpeed)}.min", startSpeed.min, $"{nameof(startSpeed)}.max", startSpeed.max);
        check.Ordered($"{nameof(startSize)}.min", startSize.min, $"{nameof(startSize)}.max", startSize.max);
        check.Positive($"{nameof(startSize)}.min", startSize.min);
        check.AtLeast(nameof(shapeRadius), shapeRadius, 0f);
        check.Within(nameof(coneAngle), coneAngle, 0f, 90f);
        check.AtLeast(nameof(endSize), endSize, 0f);
        if (colours.Length > 0 && alphas.Length == 0)
        {
            check.Fail(nameof(alphas), "an empty list", "colours need their alpha keys");
        }
    }
}
