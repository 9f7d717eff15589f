using Velmora.Platform;

namespace Velmora;

/// <summary>The shop's level with a simulated player in it and its achievements counted.</summary>
public static class AutoplayedLevel
{
    public static Action<Scene> With(PlayerStyle style, int seed) => scene =>
    {
        LevelBuilder.Build(scene);
        Autopilot.Attach(scene, style, seed);
        PlayCounters.Attach(scene);
    };

    /// <summary>
    /// The shop played by a keen player drawing from autopilot seed 0, whatever the game's own seed: the shop checks and
    /// the benchmark have always played it so, and their figures stay comparable run to run.
    /// </summary>
    public static void Build(Scene scene) => With(PlayerStyle.Keen, 0)(scene);
}
