using System.Collections;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Routines;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// Owns one building's cost, its building zone and its working part. The remaining cost lives in the game record under
/// this controller's instance identifier; when it is empty the building is completed and its working part starts.
/// </summary>
public sealed class BuildingController : Component, IBuilding
{
    public const float ZoneSwitchDelay = 0.05f;

    public ObservableDictionary<ResourceType, int> defaultResourceDataDictionary = new();

    public BuildingLogicPart buildingLogic = null!;

    public Template? buildingZoneTemplate;

    public BuiltVisualizationConfig builtVisualizationConfig = new();

    public bool showBuildZoneByDefault;

    private BuildingZone? buildingZone;

    /// <summary>Raised after completion, after <see cref="BuiltCallback"/>; the level binds scene reactions here.</summary>
    public CallbackList SceneBuiltCallback { get; } = new();

    public CallbackList BuiltCallback { get; } = new();

    public ObservableDictionary<ResourceType, int> DefaultResourceDataDictionary => defaultResourceDataDictionary;

    public BuildingZone? BuildingZone => buildingZone;

    public bool IsBuilt { get; private set; }

    public void Setup()
    {
        MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB);
        var remaining = defaultResourceDataDictionary;
        if (buildingsDB is not null && !buildingsDB.buildingsDataDictionary.TryGetValue(InstanceId, out remaining!))
        {
            remaining = defaultResourceDataDictionary;
            buildingsDB.buildingsDataDictionary.Add(InstanceId, remaining);
        }

        if (remaining.Count <= 0)
        {
            Build();
            return;
        }

        if (buildingZoneTemplate is null)
        {
            Velmora.Platform.Diagnostics.Log.Warning($"Building {Name} has a cost but no building zone template; it cannot be paid.");
            return;
        }

        var zoneObject = Scene.Instantiate(buildingZoneTemplate, Transform.Position, Transform.Rotation, Transform);
        buildingZone = zoneObject.GetComponent<BuildingZone>();
        if (buildingZone is null)
        {
            Velmora.Platform.Diagnostics.Log.Warning($"The building zone template {buildingZoneTemplate.Name} of {Name} has no BuildingZone.");
            return;
        }

        buildingZone.Init(remaining);
        buildingZone.ReceivedCallback.Subscribe(Build);
        SwitchBuildZoneActivity(showBuildZoneByDefault);
    }

    public void Build()
    {
        if (IsBuilt)
        {
            return;
        }

        if (buildingZone is null || buildingZone.IsDestroyed)
        {
            FinishBuild();
            return;
        }

        buildingZone.ReceivedCallback.Unsubscribe(Build);
        Scene.Destroy(buildingZone.SceneObject);
        buildingZone = null;

        // The part is shown as it grows: activating it only after the tween would hide the growth.
        var part = buildingLogic.Transform;
        part.LocalScale = System.Numerics.Vector3.Zero;
        buildingLogic.SceneObject.SetActive(true);
        // Grows a little past its size and settles back, so a finished building lands with a bounce.
        part.TweenScale(1f, builtVisualizationConfig.ScaleTime).SetEase(Ease.OutBack).LinkTo(SceneObject).OnComplete(FinishBuild);
        if (builtVisualizationConfig.BuiltVfx is not null)
        {
            Scene.Instantiate(builtVisualizationConfig.BuiltVfx, Transform.Position, Transform.Rotation, Transform);
        }
    }

    public void SwitchBuildZoneActivity(bool isActive)
    {
        if (buildingZone is not null && !buildingZone.IsDestroyed)
        {
            buildingZone.SwitchActivity(isActive);
        }
    }

    public void SwitchBuildZoneActivityDelayed(bool isActive) => StartRoutine(SwitchDelayed(isActive));

    protected override void OnFirstEnabled() => MC.Instance.Add(this);

    private IEnumerator SwitchDelayed(bool isActive)
    {
        yield return new WaitForSeconds(ZoneSwitchDelay);
        SwitchBuildZoneActivity(isActive);
    }

    private void FinishBuild()
    {
        IsBuilt = true;
        buildingLogic.SceneObject.SetActive(true);
        buildingLogic.Init(InstanceId);
        if (MC.Instance.GetSingleComponent(this, out BuildingsDB? buildingsDB) && buildingsDB is not null)
        {
            buildingsDB.builtConversionBuildings.Add(buildingLogic);
        }

        BuiltCallback.Invoke();
        SceneBuiltCallback.Invoke();
    }
}
