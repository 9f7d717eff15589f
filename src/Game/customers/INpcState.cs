using Velmora.Platform;

namespace Velmora;

/// <summary>One step of a customer's visit. A state ends itself by calling <see cref="EndState"/> when its condition is met.</summary>
public interface INpcState
{
    CallbackList CompleteStateCallback { get; }

    void StartState(NpcPoint point);

    /// <summary>Finishes the state and raises <see cref="CompleteStateCallback"/>.</summary>
    void EndState();
}
