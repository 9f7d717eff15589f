using General;
using Project.Scripts.Configs.Game;
using Tessel.General.ApplicationSettings;
using Velmora.Platform;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>Builds the sweet shop scene: every object, its components and its designer settings.</summary>
public static class LevelBuilder
{
    public const string SceneName = "Shop";

    public static void Build(Scene scene)
    {
        var systems = scene.CreateObject("Systems");
        systems.AddComponent<MC>();
        systems.AddComponent<ShopSounds>();
        var settings = systems.AddComponent<ApplicationSettings>();
        settings.targetFrameRate = FrameRate._60;
        settings.sleepTimeoutPreference = SleepTimeoutPreference.NeverSleep;

        var localDB = scene.CreateObject("LocalDB").AddComponent<LocalDB>();
        localDB.SceneObject.AddComponent<Autosave>().record = localDB;

        var level = scene.CreateObject("Level").AddComponent<Level>();
        var buildings = BuildingsBuilder.Build(scene, level);
        var customers = CustomersBuilder.Build(scene, level);

        var gameStart = scene.CreateObject("GameStart").AddComponent<GameStart>();
        gameStart.config = LoadGameConfig();
        gameStart.level = level;
        gameStart.localDB = localDB;
        Velmora.UI.UiBuilder.Build(scene, gameStart);
        ServicesBuilder.Build(scene, gameStart);

        ShopScenery.Build(scene);
        var player = WorkerBuilder.Build(scene, level, gameStart);
        TutorialBuilder.Build(scene, level, buildings, customers, player);
        BoostersBuilder.Build(scene);
        Velmora.UI.ZoneSignsBuilder.Build(scene, Velmora.UI.GameTexts.Load());
        BindDesignerEvents(buildings, customers, player);
    }

    /// <summary>The scene events the designers bind: completed buildings move the customer flow on; rewards rise over the worker.</summary>
    private static void BindDesignerEvents(ShopBuildings buildings, CustomersObjects customers, Player player)
    {
        string[] stepBuildings = [BuildingsBuilder.FurnaceA, BuildingsBuilder.PinkCreamTable, BuildingsBuilder.FurnaceB];
        for (var i = 0; i < stepBuildings.Length; i++)
        {
            var changer = customers.ProgressChangers[i];
            buildings[stepBuildings[i]]?.SceneBuiltCallback.Subscribe(changer.MoveProgress);
        }

        customers.NpcResourcesHandler.playerTransform = player.Transform;
    }

    // The content library has already logged why a missing asset failed; an empty map keeps the game running.
    private static GameConfig LoadGameConfig() =>
        ContentLibrary.TryLoad<GameConfig>(GameConfig.AssetPath, out var config) ? config : new GameConfig();
}
