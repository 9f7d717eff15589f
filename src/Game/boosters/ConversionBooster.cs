/*
 * Calls Boost on the buildings already listed in BuildingsDB, then listens to that list so ones
 * finished during the boost get it too. TimedBooster calls TryBoost after the advert and EndBoost
 * when the countdown runs out. The effects spawned along the way are kept in one list, so the end
 * can remove them together.
 */
using System.Collections.Specialized;
using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>Makes every working building faster for a while after a watched rewarded advert, buildings finished meanwhile included.</summary>
public sealed class ConversionBooster : TimedBooster
{
    public Template? particle;

    private readonly List<SceneObject> particles = new();
    /// <summary>
    /// Kept in a field so that EndBoost unsubscribes the same delegate that TryBoost subscribed.
    /// </summary>
    private NotifyCollectionChangedEventHandler? handleBuiltObjects;

    public IReadOnlyList<SceneObject> Particles => particles;

    protected override bool TryBoost(bool alreadyRunning)
    {
        MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB);
        if (buildingsDB is null)
        {
            return false;
        }

        // Boosting twice would make the machines keep the boosted cycle as their normal one.
        if (!alreadyRunning)
        {
            buildingsDB.builtConversionBuildings.CollectionChanged += handleBuiltObjects ??= HandleBuiltObjects;
            foreach (var building in buildingsDB.builtConversionBuildings)
            {
                BoostBuilding(building);
            }
        }

        // True on a restart as well, which lets TimedBooster start the countdown afresh over the
        // boost already applied.
        return true;
    }

    protected override void EndBoost()
    {
        MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB);
        if (buildingsDB is not null)
        {
            buildingsDB.builtConversionBuildings.CollectionChanged -= handleBuiltObjects;
            foreach (var building in buildingsDB.builtConversionBuildings)
            {
                building.UnBoost();
            }
        }

        // Runs even when BuildingsDB is not found, so effects do not outlast the boost.
        foreach (var effect in particles)
        {
            if (!effect.IsDestroyed)
            {
                Scene.Destroy(effect);
            }
        }

        particles.Clear();
    }

    private void BoostBuilding(BuildingLogicPart building)
    {
        building.Boost();
        if (particle is not null)
        {
            particles.Add(Scene.Instantiate(particle, building.Transform.Position, System.Numerics.Quaternion.Identity));
        }
    }

    private void HandleBuiltObjects(object? sender, NotifyCollectionChangedEventArgs args)
    {
        // Reads only the first new item, which fits BuildingController adding buildings one by
        // one, after their Init.
        if (args.Action == NotifyCollectionChangedAction.Add && args.NewItems is { Count: > 0 } && args.NewItems[0] is BuildingLogicPart building)
        {
            BoostBuilding(building);
        }
    }
}
