/*
 * Turns lifecycle callbacks into text entries, so that a test can compare their order as one list.
 * Several probes may write to the same list and are told apart by their label.
 */
using Velmora.Platform;

namespace Platform.Tests.Core;

/// <summary>Writes every lifecycle step it receives to a shared journal as "name:step".</summary>
public sealed class LifecycleProbe : Component
{
    /// <summary>
    /// Steps that run before a test sets its own list go to this default one and are missing from
    /// the test's journal.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    /// <summary>
    /// Runs after the start entry is written.
    /// </summary>
    public Action? OnStartAction { get; set; }

    protected override void OnFirstEnabled() => Journal.Add($"{Label}:first");

    protected override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected override void OnSceneStart()
    {
        Journal.Add($"{Label}:start");
        OnStartAction?.Invoke();
    }

    protected override void OnUpdate() => Journal.Add($"{Label}:update");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected override void OnLateUpdate() => Journal.Add($"{Label}:late");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Label}:pause={paused}");

    protected override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
