using Velmora;
using Velmora.Platform;

namespace Game.Scenarios;

/// <summary>The shop as a player who has finished the tutorial finds it: customers come freely and every site opens in turn.</summary>
public static class TutorialDone
{
    public static void Build(Scene scene)
    {
        LevelBuilder.Build(scene);
        var level = scene.FindComponent<Level>(includeInactive: true)!;
        var tutorial = level.levelObjects.tutorialController;
        level.levelObjects.tutorialController = null;
        tutorial?.SceneObject.SetActive(false);
    }
}
