using System.Collections;
using Velmora.Platform.Routines;

namespace Velmora.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: <see cref="OnFirstEnabled"/> (once, the first time the
/// component is enabled in an active hierarchy), <see cref="OnEnabled"/>, <see cref="OnSceneStart"/> (once, after every
/// first-enabled step of the scene and before the first update), then per physics step, per frame and late in the frame,
/// <see cref="OnApplicationPause"/>, <see cref="OnDisabled"/> and finally <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component : IEngineObject
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    /// <summary>The game this component's scene belongs to.</summary>
    public EngineContext Engine => SceneObject.Scene.Engine;

    /// <summary>The frame time of this component's game (the static <see cref="Time"/> reads the current game's).</summary>
    public FrameClock Clock => SceneObject.Scene.Engine.Clock;

    public string Name => SceneObject.Name;

    /// <summary>The identity of the component's object (the key of saved per-object data).</summary>
    public int InstanceId => SceneObject.InstanceId;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    internal bool HasRunFirstEnabled { get; set; }

    internal bool HasStarted { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    internal bool IsLive { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject is not null)
            {
                sceneObject.Scene.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsLive && !IsDestroyed;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; its first step runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle handle) => Scene.Routines.Stop(handle);

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void OnFirstEnabled()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnSceneStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on {sceneObject.Name}";
}
