using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Moves, sizes, plays and stops the tutorial's shared highlight effect.</summary>
public static class TutorialHighlight
{
    public static void PlayAt(ParticleEffect? vfx, Vector3 position, float scale)
    {
        if (vfx is null || vfx.IsDestroyed)
        {
            return;
        }

        vfx.Transform.Position = position;
        vfx.Transform.LocalScale = new Vector3(scale);
        vfx.Play();
    }

    /// <summary>Makes the effect a child of <paramref name="parent"/> first, so it stays with a moving target.</summary>
    public static void PlayOn(ParticleEffect? vfx, Transform parent, float scale)
    {
        if (vfx is null || vfx.IsDestroyed)
        {
            return;
        }

        vfx.Transform.SetParent(parent, true);
        PlayAt(vfx, parent.Position, scale);
    }

    public static void Stop(ParticleEffect? vfx)
    {
        if (vfx is { IsDestroyed: false })
        {
            vfx.Stop();
        }
    }
}
