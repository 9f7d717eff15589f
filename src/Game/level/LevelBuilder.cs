using General;
using Tessel.General.ApplicationSettings;
using Velmora.Platform;

namespace Velmora;

/// <summary>Builds the sweet shop scene: every object, its components and its designer settings.</summary>
public static class LevelBuilder
{
    public const string SceneName = "Shop";

    public static void Build(Scene scene)
    {
        var systems = scene.CreateObject("Systems");
        systems.AddComponent<MC>();
        var settings = systems.AddComponent<ApplicationSettings>();
        settings.targetFrameRate = FrameRate._60;
        settings.sleepTimeoutPreference = SleepTimeoutPreference.NeverSleep;

        var level = scene.CreateObject("Level").AddComponent<Level>();

        var gameStart = scene.CreateObject("GameStart").AddComponent<GameStart>();
        gameStart.level = level;
        Velmora.UI.UiBuilder.Build(scene, gameStart);
    }
}
