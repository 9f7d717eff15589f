using System.Collections;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Navigation;
using Velmora.Platform.Particles;
using Velmora.Platform.Routines;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// A customer: walks to a free point, greets, waits for a menu, thinks, trades and walks to the exit, one state after
/// the other. Built once by the pool and started again by <see cref="Init"/> for every visit.
/// </summary>
public sealed class Npc : Component
{
    public NavigationAgent? agent;
    public ParticleEffect? confettiVfx;
    public ParticleEffect? smokeVfx;
    public ResourceType exchangedResourceType = new("Dollar");
    public SceneObject? receiveObject;

    /// <summary>Seconds of the wave on arrival and of the cheer once served.</summary>
    public float greetingTime = 1f;
    public float celebrationTime = 1f;

    private readonly Action runNextState;
    private readonly List<INpcState> states = new(6);
    private NpcPoint? currentPoint;
    private NpcResourcesHandler? targetResourcesHandler;
    private NpcAnimatorEvents? animatorEvents;
    private INpcState? currentState;
    private int currentStateIndex = -1;
    private ObservableDictionary<ResourceType, int> resourceData = new();
    private float thinkTime;
    private SceneObject? cacheSceneObject;
    private Transform? cacheTransform;

    public Npc()
    {
        runNextState = RunNextState;
    }

    /// <summary>Raised once the visit's last state has ended.</summary>
    public CallbackList<Npc> CompleteActionCallback { get; } = new();

    /// <summary>Raised each time a state has ended, while <see cref="CurrentState"/> is still that state.</summary>
    public CallbackList CompleteStateCallback { get; } = new();

    public INpcState? CurrentState => currentState;

    public int CurrentStateIndex => currentStateIndex;

    public IReadOnlyList<INpcState> States => states;

    // The animation may hook the relay before Setup runs, so both share the one made first.
    public NpcAnimatorEvents AnimatorEvents => animatorEvents ??= new NpcAnimatorEvents();

    public NpcPoint? CurrentPoint => currentPoint;

    public NpcResourcesHandler? TargetResourcesHandler => targetResourcesHandler;

    public ObservableDictionary<ResourceType, int> ResourceData => resourceData;

    public ResourceType ExchangedResourceType => exchangedResourceType;

    public SceneObject? ReceiveObject => receiveObject;

    public float ThinkTime => thinkTime;

    public SceneObject CacheSceneObject => cacheSceneObject is { IsDestroyed: false } cached ? cached : cacheSceneObject = SceneObject;

    public Transform CacheTransform => cacheTransform is { SceneObject.IsDestroyed: false } cached ? cached : cacheTransform = Transform;

    public void Setup()
    {
        MC.Instance.GetSingleComponent(this, out PopupsController? popupsController);
        var events = AnimatorEvents;
        var move = new MoveNpcState(this, agent, events);
        states.Clear();
        states.Add(move);
        states.Add(new GreetingNpcState(this, events));
        states.Add(new WaitMenuNpcState(this, popupsController, smokeVfx));
        states.Add(new ThinkNpcState(this, events, popupsController));
        states.Add(new TradeNpcState(this, events, popupsController, confettiVfx, smokeVfx));
        states.Add(move);
        receiveObject?.SetActive(false);
    }

    public void Init(NpcResourcesHandler npcResourceHandler, ObservableDictionary<ResourceType, int> resourceData, float thinkTime)
    {
        currentPoint = null;
        currentState = null;
        currentStateIndex = -1;
        targetResourcesHandler = npcResourceHandler;
        this.resourceData = resourceData;
        this.thinkTime = thinkTime;
        RunNextState();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless the customer is put away first.</summary>
    public void InvokeActionAfterDelay(float delay, Action? action) => StartRoutine(ActionAfterDelay(delay, action));

    private static IEnumerator ActionAfterDelay(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private void RunNextState()
    {
        if (currentState is not null)
        {
            currentState.CompleteStateCallback.Unsubscribe(runNextState);
            CompleteStateCallback.Invoke();
        }

        currentStateIndex++;
        if (currentStateIndex < states.Count)
        {
            currentState = states[currentStateIndex];
            if (currentState is MoveNpcState)
            {
                ChooseTargetPoint(currentStateIndex == states.Count - 1);
            }

            currentState.StartState(currentPoint!);
            currentState.CompleteStateCallback.Subscribe(runNextState);
            return;
        }

        CompleteActionCallback.Invoke(this);
    }

    private void ChooseTargetPoint(bool isCompletePoint) =>
        currentPoint = isCompletePoint ? targetResourcesHandler?.GetCompletePoint() : targetResourcesHandler?.GetFreePoint();
}
