/*
 * Stateless helpers that read zones and positions and change nothing, so they can be asked
 * repeatedly while choosing a next step.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;

namespace Velmora;

/// <summary>Small questions the deciding players of the shop (the autopilot, the hired helpers) ask of zones and floor positions.</summary>
public static class ShopGeometry
{
    /// <summary>
    /// Items still to be sent: 4 needed with 1 in the air leaves 3.
    /// </summary>
    public static int Remaining(ResourceHandlerZone zone) => zone.NeededResourcesNumber - zone.FliedInResourcesNumber;

    public static bool IsOpenOrder(ResourceHandlerZone zone) => zone.SceneObject.ActiveInHierarchy && zone.CanReceive && Remaining(zone) > 0;

    public static bool Accepts(List<ResourceType> accepted, ResourceType type)
    {
        for (var i = 0; i < accepted.Count; i++)
        {
            if (accepted[i].Equals(type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The top is the last item in the zone's list; null means the zone is not initialized or holds
    /// nothing.
    /// </summary>
    public static ResourceType? TopType(ResourcesZone zone)
    {
        if (!zone.IsInitialized || !zone.HasObject)
        {
            return null;
        }

        var items = zone.ContainedObjects;
        return items.Count > 0 ? items[^1].Type : null;
    }

    public static bool CanTake(ResourcesZone zone) => zone.SceneObject.ActiveInHierarchy && zone.IsInitialized && zone.CanReceive;

    /// <summary>
    /// Ignores height. The result is squared, so compare it with a squared radius: offsets of 3 and
    /// 4 give 25, for a distance of 5.
    /// </summary>
    public static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}
