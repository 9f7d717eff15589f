using Velmora.Platform;

namespace Velmora;

/// <summary>Builds the sweet shop scene: every object, its components and its designer settings.</summary>
public static class LevelBuilder
{
    public const string SceneName = "Shop";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Level");
        ShopScenery.Build(scene);
    }
}
