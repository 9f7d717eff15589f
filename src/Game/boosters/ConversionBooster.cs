using System.Collections.Specialized;
using General;
using Velmora.Platform;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>Makes every working building faster for a while after a watched rewarded advert, buildings finished meanwhile included.</summary>
public sealed class ConversionBooster : Component
{
    public float boosterDuration;
    public SceneObject? view;
    public BoosterProgressBar? progressBar;
    public Template? particle;

    private readonly List<SceneObject> particles = new();
    private RoutineHandle workRoutine;
    private Action? activate;
    private Action? show;
    private Action? deactivate;
    private NotifyCollectionChangedEventHandler? handleBuiltObjects;

    public bool IsRunning => workRoutine.IsRunning;

    public IReadOnlyList<SceneObject> Particles => particles;

    public void RequestRewardedAd()
    {
        MC.Instance.GetSingleComponent(this, out AdController? adController);
        Hide();
        if (adController is null)
        {
            Show();
            return;
        }

        adController.TryShowRewarded(activate ??= Activate, show ??= Show);
    }

    public void Show() => view?.SetActive(true);

    public void Hide() => view?.SetActive(false);

    public void Activate()
    {
        MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB);
        if (buildingsDB is null)
        {
            Show();
            return;
        }

        // A second watch while running only restarts the countdown: boosting twice would make the machines keep the
        // boosted cycle as their normal one.
        if (!workRoutine.IsRunning)
        {
            buildingsDB.builtConversionBuildings.CollectionChanged += handleBuiltObjects ??= HandleBuiltObjects;
            foreach (var building in buildingsDB.builtConversionBuildings)
            {
                BoostBuilding(building);
            }
        }

        if (workRoutine.IsValid)
        {
            StopRoutine(workRoutine);
        }

        workRoutine = StartRoutine(BoosterCountdown.Run(boosterDuration, progressBar, deactivate ??= Deactivate));
        progressBar?.SceneObject.SetActive(true);
    }

    public void Deactivate()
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

        foreach (var effect in particles)
        {
            if (!effect.IsDestroyed)
            {
                Scene.Destroy(effect);
            }
        }

        particles.Clear();
        Show();
        progressBar?.SceneObject.SetActive(false);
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
        if (args.Action == NotifyCollectionChangedAction.Add && args.NewItems is { Count: > 0 } && args.NewItems[0] is BuildingLogicPart building)
        {
            BoostBuilding(building);
        }
    }
}
