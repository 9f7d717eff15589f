using General;
using Tessel.General.ApplicationSettings;
using Velmora.Platform;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>Builds the sweet shop scene: every object, its components and its designer settings.</summary>
public static class LevelBuilder
{
    public const string SceneName = "Shop";

    /// <summary>Builds the shop from the designer files; a wrong file throws <see cref="ContentException"/> before anything is built.</summary>
    public static void Build(Scene scene) => Build(scene, new ShopCatalogue(ShopContent.Load()));

    public static void Build(Scene scene, ShopCatalogue catalogue)
    {
        var content = catalogue.Content;
        var systems = scene.CreateObject("Systems");
        // The registry goes with its scene: a restarted shop must not find the plain objects of the one before.
        systems.AddComponent<MC>().removeMediatorOnDestroy = true;
        systems.AddComponent<ShopSounds>();
        var settings = systems.AddComponent<ApplicationSettings>();
        settings.targetFrameRate = FrameRate._60;
        settings.sleepTimeoutPreference = SleepTimeoutPreference.NeverSleep;

        var localDB = scene.CreateObject("LocalDB").AddComponent<LocalDB>();
        localDB.SceneObject.AddComponent<Autosave>().record = localDB;

        var level = scene.CreateObject("Level").AddComponent<Level>();
        var buildings = BuildingsBuilder.Build(scene, level, catalogue);
        localDB.buildingChain.AddRange(buildings.Links);
        var customers = CustomersBuilder.Build(scene, level, catalogue);

        var gameStart = scene.CreateObject("GameStart").AddComponent<GameStart>();
        gameStart.config = content.Game;
        gameStart.level = level;
        gameStart.localDB = localDB;
        Velmora.UI.UiBuilder.Build(scene, gameStart);
        ServicesBuilder.Build(scene, gameStart, content.Boosters);

        ShopScenery.Build(scene, catalogue);
        var player = WorkerBuilder.Build(scene, level, gameStart, catalogue);
        scene.FindComponent<Velmora.UI.PopupsController>()!.worker = player.Transform;
        TutorialBuilder.Build(scene, level, buildings, customers, player, content);
        BoostersBuilder.Build(scene, content.Boosters, content.Effects[ShopEffectsContent.BoostSparkle]);
        AwayBuilder.Build(scene, content.Away, content.Texts, content.Currency.CurrencyMultiplyRate);
        var staff = StaffBuilder.Build(scene, content.Staff, content.Texts, player, buildings);
        Velmora.UI.ZoneSignsBuilder.Build(scene, Velmora.UI.GameTexts.Load());
        HudFramingBuilder.Build(scene, catalogue);
        UpgradesBuilder.Build(scene, level, content).Offers.AddRange(staff.lines);
        BindDesignerEvents(buildings, customers, player);
    }

    /// <summary>The scene events the designers bind: completed buildings move the customer flow on; rewards rise over the worker.</summary>
    private static void BindDesignerEvents(ShopBuildings buildings, CustomersObjects customers, Player player)
    {
        for (var i = 0; i < customers.ProgressChangers.Length; i++)
        {
            var changer = customers.ProgressChangers[i];
            buildings[customers.ChangerBuildings[i]]?.SceneBuiltCallback.Subscribe(changer.MoveProgress);
        }

        customers.NpcResourcesHandler.playerTransform = player.Transform;
    }
}
