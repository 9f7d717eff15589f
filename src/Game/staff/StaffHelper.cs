using System.Numerics;
using Tessel.CraftModule.Interfaces;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// A hired helper: a second body in the shop with its own hands, walking with a navigation agent (round the worker,
/// the customers and the fixtures) to the zone its job chose, taking or giving items there on its own beat with the
/// same hops as the worker's, and choosing again. It only ever takes from zones, so it never takes what the worker
/// carries, and it works on whatever the player does. Its level sets its walking speed and how many items it carries.
/// </summary>
public sealed class StaffHelper : Component, IShopOffer
{
    /// <summary>Seconds between two looks for something to do while idle.</summary>
    public const float ThinkPeriod = 0.25f;

    /// <summary>Seconds between two looks round the shop.</summary>
    public const float SightPeriod = 0.5f;

    /// <summary>A walk to one zone longer than this gives the zone up for <see cref="FailedZonePause"/>.</summary>
    public const float LongestWalk = 12f;

    public const float FailedZonePause = 5f;

    /// <summary>Seconds at a zone without it finishing the exchange before the helper moves on.</summary>
    public const float LongestStay = 6f;

    /// <summary>Height of one carried item in the stack.</summary>
    public const float StackStep = 0.24f;

    private static readonly int IsWalk = AnimationController.ToId("IsWalk");
    private static readonly int OneHandUsed = AnimationController.ToId("OneHandUsed");
    private static readonly int WalkSpeed = AnimationController.ToId("WalkSpeed");

    public NavigationAgent agent = null!;

    public Transform hand = null!;

    public AnimationController? animator;

    public IStaffJob job = null!;

    public StaffLineContent line = new();

    public PaymentConfig beat = new();

    /// <summary>How near a zone's centre the helper works it, in metres.</summary>
    public float reach = 0.9f;

    private readonly List<IBaseResource> carried = new();
    private readonly HandShadows handShadows = new();
    private readonly List<IBaseResource> flying = new();
    private readonly StaffTask task = new();
    private readonly StaffSight sight = new();
    private AcceptResourcesHelper? taking;
    private SendResourcesHelper? giving;
    private ISender<IBaseResource>? takingFrom;
    private IReceiver<IBaseResource, ResourceType>? givingTo;
    private bool walking;
    private bool working;
    private int taken;
    private float sinceThink = ThinkPeriod;
    private float sinceSight = SightPeriod;
    private float onTask;
    private Component? failedZone;
    private float failedClock;

    /// <summary>0 while not hired; 1 once hired; each level bought adds one.</summary>
    public int Level { get; private set; }

    public bool IsHired => Level > 0;

    public int MaxLevel => line.levels.Length;

    /// <summary>Items the helper carries at once at its level.</summary>
    public int Capacity => IsHired ? line.levels[Level - 1].capacity : 0;

    public float Speed => IsHired ? line.levels[Level - 1].walkSpeed : 0f;

    public IReadOnlyList<IBaseResource> Carried => carried;

    /// <summary>Items taken and still in the air towards the helper's hands.</summary>
    public int Flying => flying.Count;

    /// <summary>Carried and flying: the room left is <see cref="Capacity"/> less this.</summary>
    public int Load => carried.Count + flying.Count;

    public StaffTask Task => task;

    public bool IsWorking => working;

    /// <summary>Raised whenever an item joins or leaves the helper's hands.</summary>
    public CallbackList CarriedChangedCallback { get; } = new();

    /// <summary>The next level's purchase name as the desk reports it ("Baker 1" is the hire).</summary>
    public string PurchaseName(int level) => $"{line.name} {level}";

    public bool TryNextPurchase(out string what, out int cost)
    {
        if (Level >= MaxLevel)
        {
            (what, cost) = (string.Empty, 0);
            return false;
        }

        what = PurchaseName(Level + 1);
        cost = line.levels[Level].cost;
        return true;
    }

    /// <summary>Sets the level (0 sends the helper home); a newly hired helper appears at its start.</summary>
    public void SetLevel(int level)
    {
        var wasHired = IsHired;
        Level = Math.Clamp(level, 0, MaxLevel);
        if (!IsHired)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!wasHired)
        {
            Transform.Position = line.start;
            SceneObject.SetActive(true);
            agent.Warp(line.start);
        }

        agent.Speed = Speed;
    }

    /// <summary>Puts an item into the helper's hands at once (a saved item coming back after a restart).</summary>
    public void Hold(IBaseResource item)
    {
        carried.Add(item);
        PlaceCarried();
        CarriedChangedCallback.Invoke();
    }

    /// <summary>How many carried items are of <paramref name="type"/>.</summary>
    public int CarriedOf(ResourceType type)
    {
        var count = 0;
        foreach (var item in carried)
        {
            if (item is not null && type.Equals(item.Type))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Whether a zone may be chosen: standing, in the shop and not one that just failed.</summary>
    public bool IsUsable(Component? zone) => zone is not null && zone != failedZone && !zone.IsDestroyed && zone.SceneObject.ActiveInHierarchy;

    protected override void OnFirstEnabled()
    {
        taking = new AcceptResourcesHelper(this, beat, carried, flying, hand, CanTake);
        giving = new SendResourcesHelper(this, beat, carried, () => working && task.Kind == StaffTaskKind.Give);
        taking.ResourceAcceptStartedCallback.Subscribe(() => taken++);
        taking.ResourceAcceptedCallback.Subscribe(CarriedChangedCallback.Invoke);
        giving.ResourceSentCallback.Subscribe(CarriedChangedCallback.Invoke);
    }

    protected override void OnDisabled() => EndWork();

    protected override void OnUpdate()
    {
        var delta = Clock.DeltaTime;
        failedClock -= delta;
        if (failedClock <= 0f)
        {
            failedZone = null;
        }

        sinceSight += delta;
        if (sinceSight >= SightPeriod)
        {
            sinceSight = 0f;
            sight.Refresh(Scene);
        }

        if (working)
        {
            onTask += delta;
            if (IsWorkDone())
            {
                EndWork();
            }
        }
        else if (walking)
        {
            onTask += delta;
            Walk();
        }
        else
        {
            sinceThink += delta;
            if (sinceThink >= ThinkPeriod)
            {
                sinceThink = 0f;
                Think();
            }
        }

        Animate();
    }

    // After the agent has moved the body and the animation has posed the arm, so the stack sits in this frame's hand.
    protected override void OnLateUpdate() => PlaceCarried();

    private void Think()
    {
        task.Clear();
        if (job.Choose(task, this, sight) && task.Zone is { } zone)
        {
            onTask = 0f;
            walking = agent.SetDestination(zone.Transform.Position);
            if (!walking)
            {
                Fail();
            }
        }
    }

    private void Walk()
    {
        if (!IsUsable(task.Zone))
        {
            walking = false;
            task.Clear();
            agent.ResetPath();
            return;
        }

        var distance = FlatDistance(Transform.Position, task.Zone!.Transform.Position);
        var pathDone = agent.RemainingDistance <= 0.05f;
        if (distance <= reach || (pathDone && distance <= reach + 1.2f))
        {
            BeginWork();
        }
        else if (pathDone || float.IsInfinity(agent.RemainingDistance) || onTask > LongestWalk)
        {
            Fail();
        }
    }

    private void BeginWork()
    {
        walking = false;
        agent.ResetPath();
        onTask = 0f;
        taken = 0;
        working = true;
        if (task.Kind == StaffTaskKind.Take && task.Zone is ISender<IBaseResource> sender)
        {
            takingFrom = sender;
            taking!.StartResourceAccepting(sender);
        }
        else if (task.Kind == StaffTaskKind.Give && task.Zone is IReceiver<IBaseResource, ResourceType> receiver)
        {
            givingTo = receiver;
            giving!.StartResourceSending(receiver);
        }
        else
        {
            EndWork();
        }
    }

    private bool IsWorkDone()
    {
        if (!IsUsable(task.Zone) || onTask > LongestStay)
        {
            return true;
        }

        if (task.Kind == StaffTaskKind.Take)
        {
            return Load >= Capacity || taken >= task.Wanted || !TopIsWanted();
        }

        return givingTo is null || !givingTo.CanReceive || !HoldsAccepted(givingTo.GetAcceptedMatchers());
    }

    private void EndWork()
    {
        if (takingFrom is not null)
        {
            taking?.StopResourceAccepting(takingFrom);
            takingFrom = null;
        }

        if (givingTo is not null)
        {
            giving?.StopResourceSending(givingTo);
            givingTo = null;
        }

        working = false;
        walking = false;
        task.Clear();
        sinceThink = ThinkPeriod;
    }

    private void Fail()
    {
        failedZone = task.Zone;
        failedClock = FailedZonePause;
        walking = false;
        task.Clear();
        agent.ResetPath();
    }

    // Asked by the taking routine before each item: room in the hands, still wanted, and the top of the zone is the type.
    private bool CanTake() => working && task.Kind == StaffTaskKind.Take && Load < Capacity && taken < task.Wanted && TopIsWanted();

    private bool TopIsWanted() => task.Zone is Tessel.CraftModule.Zones.ResourcesZone zone && task.Type is { } type && type.Equals(ShopGeometry.TopType(zone));

    private bool HoldsAccepted(List<ResourceType> accepted)
    {
        foreach (var item in carried)
        {
            if (item is not null && ShopGeometry.Accepts(accepted, item.Type))
            {
                return true;
            }
        }

        return false;
    }

    private void PlaceCarried()
    {
        var at = hand.Position;
        for (var i = 0; i < carried.Count; i++)
        {
            if (carried[i] is { } item)
            {
                item.CacheTransform.Position = at + new Vector3(0f, i * StackStep, 0f);
            }
        }

        handShadows.Update(carried);
    }

    private void Animate()
    {
        if (animator is null)
        {
            return;
        }

        var speed = agent.Velocity.Length();
        animator.SetBool(IsWalk, speed > 0.1f);
        animator.SetBool(OneHandUsed, carried.Count > 0);
        animator.SetFloat(WalkSpeed, Math.Max(0.6f, speed / 2.5f));
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(ShopGeometry.FlatDistanceSquared(a, b));
}
