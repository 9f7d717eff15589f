using Velmora.Platform;

namespace Velmora;

/// <summary>Lookups the tutorial's steps share.</summary>
public static class TutorialTargets
{
    /// <summary>The one customer the tutorial lets in: the first active customer in the scene.</summary>
    public static Npc? FindActiveNpc(Scene scene) => scene.FindComponent<Npc>();
}
