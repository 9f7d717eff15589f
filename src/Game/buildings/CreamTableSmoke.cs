using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>The cream table's two smoke effects; the stinky one runs while a cake is converted.</summary>
public sealed class CreamTableSmoke : Component
{
    public ParticleEffect? cloudParticle;

    public ParticleEffect? stinkyParticle;

    public ParticleEffect? StinkyParticle => stinkyParticle;

    public void Init(Gradient gradient)
    {
        if (cloudParticle is not null)
        {
            cloudParticle.ColorOverLifetime = gradient;
        }

        if (stinkyParticle is not null)
        {
            stinkyParticle.ColorOverLifetime = gradient;
        }
    }
}
