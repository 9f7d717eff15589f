using General;
using General.SaveLoad;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Serialization;
using Velmora.Platform.Storage;

namespace Velmora;

/// <summary>
/// Owns the game record: loads it (or starts a new game) once at start-up, publishes its four parts for the gameplay
/// parts to change in place, and saves it whenever the application is paused. Only <see cref="GameStart"/> may find it.
/// A save file that is there but cannot be read, or whose damaged copy cannot be kept, is never saved over: the run
/// plays on without saving, and the player is told once, in the log and through <see cref="SaveNotice"/>, where it is.
/// </summary>
public sealed class LocalDB : Component, ISingleComponent
{
    public const string ProjectDataLoaded = "Project Data loaded";

    /// <summary>The data folder's files other than the save, which are read and written only when they are plain files.</summary>
    private static readonly (string Name, long MaxBytes)[] OtherDataFiles =
        [(PreferenceStore.FileName, PreferenceStore.MaxBytes), ("Debugger.txt", long.MaxValue), (Velmora.Publisher.AnalyticsLog.FileName, long.MaxValue)];
    public const string NotSavedWithoutRecord = "The game record was not saved: it has not been loaded or created yet (InitData has not run).";

    /// <summary>The record <see cref="ResetAccount"/> restores.</summary>
    public ProjectData defaultProjectData;

    /// <summary>The shop's unlock chain, so a load can tell a built building whose opener's saved cost was lost.</summary>
    public readonly List<BuildingLink> buildingChain = new();

    [KeptField]
    private ProjectData projectData;

    private bool saveFileLeftAlone;
    private bool saveFailing;

    public SaveNotice Notice { get; } = new();

    /// <summary>True when this run must not write the save file, which is kept as the player left it.</summary>
    public bool IsSaveFileLeftAlone => saveFileLeftAlone;

    /// <summary>The one warning (and on-screen notice) for a save file the run leaves alone.</summary>
    public static string SaveFileLeftAlone(string path, string reason) =>
        $"The save file {path} cannot be used ({reason}). The game plays on without saving, so the file is left as it is: make it readable or move it away, then start the game again.";

    /// <summary>Loads the saved record or creates a new one, then publishes its parts. Needs the resource creator.</summary>
    public void InitData()
    {
        var path = SLPath.GetPath(ProjectData.FileName);
        RemoveStaleTemporaries(path);
        MC.Instance.Add(NewRecordCheck(), SetMode.Force);
        if (SLComponent.Instance.TryLoad(ref projectData, out var failure))
        {
            projectData.buildingsDB.builtConversionBuildings = new();
            Log.Info(ProjectDataLoaded);
        }
        else
        {
            if (failure == LoadFailure.Unreadable)
            {
                ReadableFile.Check(path, out var reason);
                LeaveSaveFileAlone(path, reason);
            }
            else if (failure == LoadFailure.Damaged && !DamagedSaveKeeper.Keep(path, out var keepFailure))
            {
                LeaveSaveFileAlone(path, $"it could not be read, and no copy of it could be kept: {keepFailure}");
            }

            InitDefaultData();
        }

        if (!saveFileLeftAlone)
        {
            TellOtherFileLeftAlone(Path.GetDirectoryName(path)!);
        }

        SendObjectsToMediator();
    }

    /// <summary>Starts the game over: the default record replaces the live one and the scene is built again.</summary>
    public void ResetAccount()
    {
        projectData = defaultProjectData;
        if (saveFileLeftAlone)
        {
            Application.ReloadActiveScene();
            return;
        }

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

        // Published before any scene start, so the banner finds it whichever starts first.
        MC.Instance.Add(Notice, SetMode.Force);
    }

    /// <summary>Writes the record through the atomic save; the pause and the autosave both come here.</summary>
    public bool Save()
    {
        // The reason was told once at start; the file stays as the player left it.
        if (saveFileLeftAlone)
        {
            return false;
        }

        // Saving a record that was never loaded would overwrite the player's save with nothing.
        if (!projectData.HasAllParts)
        {
            Log.Warning(NotSavedWithoutRecord);
            return false;
        }

        var saved = SLComponent.Instance.TrySave(ref projectData);
        TellSaveOutcome(saved);
        return saved;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    /// <summary>The load's check, knowing the types the creator makes and each building's whole cost in this shop.</summary>
    private RecordCheck NewRecordCheck()
    {
        MC.Instance.GetSingleComponent(this, out ResourceCreator? creator, false);
        var fullCosts = new Dictionary<int, IReadOnlyDictionary<ResourceType, int>>();
        var zones = new HashSet<int>();
        foreach (var building in Scene.FindComponents<BuildingController>(includeInactive: true))
        {
            fullCosts.TryAdd(building.InstanceId, building.DefaultResourceDataDictionary);
            if (building.buildingLogic is { KeepsSavedZone: true })
            {
                zones.Add(building.InstanceId);
            }
        }

        // Goods are what the shop's machines offer customers; a shop without such machines leaves the creator to judge.
        var goods = new HashSet<ResourceType>();
        var offers = new List<(int, ResourceType[])>();
        foreach (var source in Scene.FindComponents<AvailableResourcesSource>(includeInactive: true))
        {
            var types = source.types.Where(type => type is not null).ToArray();
            goods.UnionWith(types);
            if (source.SceneObject.GetComponentInParent<BuildingController>() is { } building)
            {
                offers.Add((building.InstanceId, types));
            }
        }

        var chain = buildingChain.Select(link => (link.Opener.InstanceId, link.Opened.InstanceId)).ToList();
        return new RecordCheck(type => creator?.CanMake(type) ?? true, id => fullCosts.GetValueOrDefault(id), goods.Count > 0 ? goods.Contains : null, offers, chain, fullCosts.Count > 0 ? zones : null);
    }

    private static void RemoveStaleTemporaries(string savePath)
    {
        foreach (var removed in AtomicFile.RemoveStaleTemporaries(Path.GetDirectoryName(savePath)!))
        {
            // Any file of the data folder is written this way (the save, the log, the preferences, the start-up list).
            var file = AtomicFile.WrittenFor(removed);
            Log.Info($"Removed {removed}, the unfinished copy of {file} an earlier run was writing when it was stopped; {file} itself was not changed.");
        }
    }

    /// <summary>The one warning (and on-screen notice) when the record could not be written.</summary>
    public static string NotSaved(string path) =>
        $"The game could not be saved to {path} (the reason is the warning before this one); it plays on and tries again at the next save.";

    // Told once when saving starts failing, and the notice goes when a save works again (the disk freed, the file moved).
    private void TellSaveOutcome(bool saved)
    {
        if (saved)
        {
            if (saveFailing)
            {
                saveFailing = false;
                Log.Info($"The game was saved again to {SLPath.GetPath(ProjectData.FileName)}.");
                Notice.Clear();
            }

            return;
        }

        if (!saveFailing)
        {
            saveFailing = true;
            var path = SLPath.GetPath(ProjectData.FileName);
            Log.Warning(NotSaved(path));
            Notice.Show(SaveNotice.NotSavedText, path);
        }
    }

    // The preferences, the log and the analytics leave a pipe, device, link or huge file in their place alone (each says
    // so in the log); the player hears of the first one here, unless the save itself needs telling.
    private void TellOtherFileLeftAlone(string folder)
    {
        foreach (var (name, maxBytes) in OtherDataFiles)
        {
            var path = Path.Combine(folder, name);
            if (DataFile.Inspect(path, maxBytes) is { Exists: true, IsUsable: false })
            {
                Notice.Show(SaveNotice.OtherFileLeftAloneText, path);
                return;
            }
        }
    }

    private void LeaveSaveFileAlone(string path, string reason)
    {
        saveFileLeftAlone = true;
        Log.Warning(SaveFileLeftAlone(path, reason.TrimEnd('.')));
        Notice.Show(SaveNotice.LeftAloneText, path);
    }

    private void InitDefaultData()
    {
        projectData = new ProjectData
        {
            levelsDB = new LevelsDB(),
            playerDB = new PlayerDB(),
            tutorialDB = new TutorialDB(),
            buildingsDB = new BuildingsDB { availableResourceTypes = new() },
            awayDB = new AwayDB(),
            staffDB = new StaffDB(),
            upgradesDB = new UpgradesDB(),
        };

        // The stored cost is the building's own dictionary, so paying into a building changes the record.
        foreach (var building in Scene.FindComponents<BuildingController>(includeInactive: true))
        {
            projectData.buildingsDB.buildingsDataDictionary.TryAdd(building.InstanceId, building.DefaultResourceDataDictionary);
        }

        projectData.playerDB.FollowMoneyInWallet();
        if (MC.Instance.GetSingleComponent(this, out ResourceCreator? creator, false) && creator is not null)
        {
            var moneyType = new ResourceType(PlayerDB.MoneyTypeName);
            projectData.playerDB.moneyList.CountPastHeld(() => creator.Get(moneyType), money => creator.Destroy(money.CacheSceneObject));
        }
    }

    private void SendObjectsToMediator()
    {
        MC.Instance.Add(projectData.levelsDB, SetMode.Force);
        MC.Instance.Add(projectData.playerDB, SetMode.Force);
        MC.Instance.Add(projectData.buildingsDB, SetMode.Force);
        MC.Instance.Add(projectData.tutorialDB, SetMode.Force);
        MC.Instance.Add(projectData.awayDB ??= new AwayDB(), SetMode.Force);
        MC.Instance.Add(projectData.staffDB ??= new StaffDB(), SetMode.Force);
        projectData.upgradesDB ??= new UpgradesDB();
        MC.Instance.Add(projectData.upgradesDB, SetMode.Force);
    }
}
