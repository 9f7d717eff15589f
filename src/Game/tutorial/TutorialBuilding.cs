/*
 * Runs the tutorial step for putting up one building. Prepare, which TutorialController calls on
 * its parts before the first step runs, closes the build zone of each BuildingController found in
 * the scene. Run later opens the target's zone, turns the camera and arrow to it and waits for
 * BuiltCallback, which leads to Complete.
 */
using General;
using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Opens only the taught building's site, shows it with the camera and ends when it is built.</summary>
public sealed class TutorialBuilding : TutorialPartBase
{
    public BuildingController? targetBuildingController;
    public float cameraFocusTime;

    private BuildingController[] allBuildingControllers = Array.Empty<BuildingController>();
    private Action? onBuilt;

    public override void Prepare()
    {
        // Inactive buildings are included, or a site activated later could still have its zone
        // open.
        allBuildingControllers = Scene.FindComponents<BuildingController>(includeInactive: true).ToArray();
        foreach (var building in allBuildingControllers)
        {
            building.SwitchBuildZoneActivity(false);
        }
    }

    public override void Run()
    {
        if (targetBuildingController is null)
        {
            return;
        }

        // A game resumed at this step's checkpoint may already have the building; waiting would never end.
        if (targetBuildingController.IsBuilt)
        {
            Complete();
            return;
        }

        targetBuildingController.SwitchBuildZoneActivity(true);
        targetBuildingController.BuiltCallback.Subscribe(onBuilt ??= Complete);
        if (MC.Instance.GetSingleComponent(this, out CameraMain? cameraMain, loging: false) && cameraMain is not null)
        {
            StartRoutine(cameraMain.ChangeFocusRoutine(targetBuildingController.Transform, cameraFocusTime));
        }

        Indicator?.StartIndication(targetBuildingController.Transform);
    }

    protected override void Complete()
    {
        // onBuilt is still null when Run found the building already built, as nothing was
        // subscribed then.
        if (onBuilt is not null)
        {
            targetBuildingController?.BuiltCallback.Unsubscribe(onBuilt);
        }

        Indicator?.StopIndication();
        TutorialPartCompleteInvoke();
    }
}
