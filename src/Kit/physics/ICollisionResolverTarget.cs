using Velmora.Platform;

namespace Tessel.CraftModule.CollisionResolver;

/// <summary>Something a push-out volume may shove.</summary>
public interface ICollisionResolverTarget
{
    Transform Transform { get; }
}
