using General;
using General.SaveLoad;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>
/// Owns the game record: loads it (or starts a new game) once at start-up, publishes its four parts for the gameplay
/// parts to change in place, and saves it whenever the application is paused. Only <see cref="GameStart"/> may find it.
/// </summary>
public sealed class LocalDB : Component, ISingleComponent
{
    public const string ProjectDataLoaded = "Project Data loaded";
    public const string NotSavedWithoutRecord = "The game record was not saved: it has not been loaded or created yet (InitData has not run).";

    /// <summary>The record <see cref="ResetAccount"/> restores.</summary>
    public ProjectData defaultProjectData;

    [KeptField]
    private ProjectData projectData;

    /// <summary>Loads the saved record or creates a new one, then publishes its parts. Needs the resource creator.</summary>
    public void InitData()
    {
        if (SLComponent.Instance.TryLoad(ref projectData, out var failure))
        {
            projectData.buildingsDB.builtConversionBuildings = new();
            Log.Info(ProjectDataLoaded);
        }
        else
        {
            if (failure == LoadFailure.Damaged)
            {
                DamagedSaveKeeper.Keep(SLPath.GetPath(ProjectData.FileName));
            }

            InitDefaultData();
        }

        SendObjectsToMediator();
    }

    /// <summary>Starts the game over: the default record replaces the live one and the scene is built again.</summary>
    public void ResetAccount()
    {
        projectData = defaultProjectData;

        // Without this the rebuilt scene would load the old save again and the reset would undo itself.
        var path = SLPath.GetPath(ProjectData.FileName);
        try
        {
            File.Delete(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The account reset could not remove the save file {path}: {failure.Message}. The next start loads it again.");
        }

        Application.ReloadActiveScene();
    }

    protected override void OnFirstEnabled()
    {
        MC.Instance.Add(this, SetMode.Force, new[] { typeof(GameStart) });
    }

    /// <summary>Writes the record through the atomic save; the pause and the autosave both come here.</summary>
    public bool Save()
    {
        // Saving a record that was never loaded would overwrite the player's save with nothing.
        if (!projectData.HasAllParts)
        {
            Log.Warning(NotSavedWithoutRecord);
            return false;
        }

        return SLComponent.Instance.TrySave(ref projectData);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    private void InitDefaultData()
    {
        projectData = new ProjectData
        {
            levelsDB = new LevelsDB(),
            playerDB = new PlayerDB(),
            tutorialDB = new TutorialDB(),
            buildingsDB = new BuildingsDB { availableResourceTypes = new() },
        };

        // The stored cost is the building's own dictionary, so paying into a building changes the record.
        foreach (var building in Scene.FindComponents<BuildingController>(includeInactive: true))
        {
            projectData.buildingsDB.buildingsDataDictionary.TryAdd(building.InstanceId, building.DefaultResourceDataDictionary);
        }

        projectData.playerDB.FollowMoneyInWallet();
    }

    private void SendObjectsToMediator()
    {
        MC.Instance.Add(projectData.levelsDB, SetMode.Force);
        MC.Instance.Add(projectData.playerDB, SetMode.Force);
        MC.Instance.Add(projectData.buildingsDB, SetMode.Force);
        MC.Instance.Add(projectData.tutorialDB, SetMode.Force);
    }
}
