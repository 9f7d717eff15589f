/*
 * Plays the shop by itself in a repeated cycle of looking, choosing, walking and waiting. An
 * update rescans the scene when the last scan is old enough, decides anew if the current goal is
 * finished or pointless, and turns the goal into joystick axes. A goal is the trio Goal, goalZone
 * and goalType, written by SetGoal; Begin must follow it, since it starts the route and the clocks
 * from goalZone. Act walks until arrival, then stands until IsGoalDone sees the result or the time
 * runs out. GiveUp then bars that zone for a while, so the choosers pass it over.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// A player policy: it looks at what a player sees (the hand, the wallet, open menu and order zones, money piles,
/// goods in storage zones, building sites and what they still cost), picks one thing to do, walks there by the
/// joystick and stands still until the exchange is done or it gives up. It never changes game state itself.
/// </summary>
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";

    /// <summary>
    /// Seconds between scene scans. Between two scans the lists can name zones that have since
    /// closed or been destroyed, which is why the choosers test each zone again.
    /// </summary>
    public float sightRefreshPeriod = 0.5f;

    /// <summary>Standing in a zone this long with nothing changing counts as a failed exchange.</summary>
    public float exchangeTimeout = 3f;

    /// <summary>A cream table's conversion is waited out for this long.</summary>
    public float creamTableTimeout = 6f;

    /// <summary>
    /// Seconds of walking after which the goal is dropped; Act restarts the count whenever the
    /// wallet or the hand changes.
    /// </summary>
    public float walkTimeout = 20f;

    public int stuckLimit = 4;

    /// <summary>A zone where a goal failed is left alone for this long.</summary>
    public float failedGoalPause = 4f;

    /// <summary>Pushed farther than this from the spot while waiting, the worker walks back.</summary>
    public float driftDistance = 0.5f;

    /// <summary>
    /// Two spots four units apart along X, so going from one to the other is a real walk.
    /// </summary>
    private static readonly Vector3[] StrollPoints = { new(-2f, 0f, -2f), new(2f, 0f, -2f) };

    private readonly AutopilotSight sight = new();
    private readonly List<Component> strollMarks = new();
    private int strollIndex;
    private readonly AutopilotSteering steering = new();
    /// <summary>
    /// Held in a field because OnDestroyed must pass Unsubscribe the same delegate that Subscribe
    /// got; a lambda written anew there would be a different one.
    /// </summary>
    private readonly Action countServed;
    private readonly Action countBuilt;
    /// <summary>
    /// Points already subscribed to. Scans keep meeting the same points, and without this list one
    /// order would be counted several times.
    /// </summary>
    private readonly List<NpcPoint> countedPoints = new();
    private readonly List<BuildingController> countedBuildings = new();
    private Joystick? joystick;
    private Player? player;
    private PlayerDB? playerDB;
    private NavigationService? navigation;
    /// <summary>
    /// Starts at the largest float, so the first update that finds a player scans at once.
    /// </summary>
    private float sinceSightRefresh = float.MaxValue;
    private Component? goalZone;
    /// <summary>
    /// The goods to deliver or fetch; null for goals without particular goods, such as money or a
    /// menu.
    /// </summary>
    private ResourceType? goalType;
    /// <summary>
    /// False while walking, true while standing at the spot. It selects the timeout in Act, and
    /// turning true is what ends a stroll.
    /// </summary>
    private bool waiting;
    /// <summary>
    /// Seconds since the goal began, the worker arrived or progress was last seen, whichever came
    /// latest.
    /// </summary>
    private float goalClock;
    private int progressMark;
    /// <summary>
    /// Holds the latest failure alone: a second one within the pause replaces the first, which can
    /// then be chosen again.
    /// </summary>
    private Component? failedZone;
    private float failedZoneClock;

    public Autopilot()
    {
        countServed = () => CustomersServed++;
        countBuilt = () => BuildingsBuilt++;
    }

    public AutopilotGoalKind Goal { get; private set; }

    /// <summary>Orders completed at any service point since the autopilot began watching.</summary>
    public int CustomersServed { get; private set; }

    /// <summary>Buildings completed since the autopilot began watching; those built at start are not counted.</summary>
    public int BuildingsBuilt { get; private set; }

    /// <summary>Adds the autopilot to <paramref name="scene"/> on an object of its own.</summary>
    public static Autopilot Attach(Scene scene) => scene.CreateObject(ObjectName).AddComponent<Autopilot>();

    /// <summary>The shop's level with the autopilot playing it.</summary>
    public static void BuildLevel(Scene scene)
    {
        LevelBuilder.Build(scene);
        Attach(scene);
    }

    protected override void OnUpdate()
    {
        // While the player, joystick or record is missing nothing below runs, so the clocks stand
        // still too.
        if (!FindPlayer())
        {
            return;
        }

        var delta = Time.DeltaTime;
        sinceSightRefresh += delta;
        if (sinceSightRefresh >= sightRefreshPeriod)
        {
            sinceSightRefresh = 0f;
            sight.Refresh(Scene);
            WatchCounters();
        }

        failedZoneClock -= delta;
        if (failedZoneClock <= 0f)
        {
            failedZone = null;
        }

        var position = player!.CacheTransform.Position;
        // IsGoalDone has to come first: it answers true for a delivery with a null goalType, so
        // IsGoalStillWanted can rely on the type being set. A goal chosen here is acted on in the
        // same frame.
        if (Goal == AutopilotGoalKind.None || IsGoalDone() || !IsGoalStillWanted())
        {
            Decide(position);
        }

        joystick!.SetAxes(Goal == AutopilotGoalKind.None ? Vector2.Zero : Act(position, delta));
    }

    protected override void OnFirstEnabled()
    {
        // Places to walk between while the tutorial asks for a drag and nothing else needs doing.
        foreach (var point in StrollPoints)
        {
            // A goal's place is held as a component, so each spot gets an object with one that can
            // serve as goalZone.
            var mark = Scene.CreateObject("StrollPoint", Transform);
            mark.Transform.Position = point;
            strollMarks.Add(mark.AddComponent<AutopilotWaypoint>());
        }
    }

    /// <summary>
    /// Once disabled, OnUpdate no longer writes the axes, so the last push is cleared here.
    /// </summary>
    protected override void OnDisabled() => joystick?.SetAxes(Vector2.Zero);

    protected override void OnDestroyed()
    {
        foreach (var point in countedPoints)
        {
            point.ExchangeResourcesCallback.Unsubscribe(countServed);
        }

        // The list also holds buildings that were already built when first seen, so Unsubscribe is
        // called for those too, although they were never subscribed to.
        foreach (var building in countedBuildings)
        {
            building.BuiltCallback.Unsubscribe(countBuilt);
        }
    }

    /// <summary>
    /// Items still to arrive: an order for 5 with 3 flown in has 2 remaining; at 5 the result is 0
    /// and IsOpenOrder turns false.
    /// </summary>
    private static int Remaining(ResourceHandlerZone zone) => zone.NeededResourcesNumber - zone.FliedInResourcesNumber;

    private static bool Accepts(List<ResourceType> accepted, ResourceType type)
    {
        for (var i = 0; i < accepted.Count; i++)
        {
            if (accepted[i].Equals(type))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsOpenOrder(ResourceHandlerZone zone) => zone.SceneObject.ActiveInHierarchy && zone.CanReceive && Remaining(zone) > 0;

    /// <summary>
    /// Looks at the last item of the list alone, so a wanted type lying beneath another does not
    /// count as stock. Null means the zone is empty or not yet initialized.
    /// </summary>
    private static ResourceType? TopType(ResourcesZone zone)
    {
        if (!zone.IsInitialized || !zone.HasObject)
        {
            return null;
        }

        var items = zone.ContainedObjects;
        return items.Count > 0 ? items[^1].Type : null;
    }

    private static bool CanTake(ResourcesZone zone) => zone.SceneObject.ActiveInHierarchy && zone.IsInitialized && zone.CanReceive;

    /// <summary>
    /// Leaves height out, so a zone's centre above or below the worker adds no distance. The result
    /// is squared, and limits must be too: 3 apart on X and 4 on Z gives 25, not 5.
    /// </summary>
    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>
    /// Searches again for a player or joystick that was destroyed, but keeps the record once found.
    /// The navigation service is fetched here without being part of the result.
    /// </summary>
    private bool FindPlayer()
    {
        if (player is null || player.IsDestroyed)
        {
            player = Scene.FindComponent<Player>();
        }

        if (joystick is null || joystick.IsDestroyed)
        {
            joystick = Scene.FindComponent<Joystick>(includeInactive: true);
        }

        if (playerDB is null)
        {
            // The record is published during start-up; until then there is nothing to read.
            MC.Instance.GetSingleComponent(this, out playerDB, loging: false);
        }

        navigation ??= Scene.Service<NavigationService>();
        return player is not null && joystick is not null && playerDB is not null;
    }

    private void WatchCounters()
    {
        foreach (var point in sight.Points)
        {
            if (!countedPoints.Contains(point))
            {
                countedPoints.Add(point);
                point.ExchangeResourcesCallback.Subscribe(countServed);
            }
        }

        foreach (var building in sight.Buildings)
        {
            if (!countedBuildings.Contains(building))
            {
                // Added whether built or not, so each building is judged once, at first sight; one
                // that stands by then gets no subscription and never counts.
                countedBuildings.Add(building);
                if (!building.IsBuilt)
                {
                    building.BuiltCallback.Subscribe(countBuilt);
                }
            }
        }
    }

    private IBaseResource? Hand => playerDB!.PeekResource();

    private int Wallet => playerDB!.moneyList.Count;

    /// <summary>
    /// Folds wallet and hand into one number, so that Act can notice any progress with one
    /// comparison. With 3 coins and an item of id 42 it is 23799; one coin paid makes it 15880, and
    /// the clock restarts. A long payment therefore does not time out while coins keep leaving.
    /// </summary>
    private int ProgressMark
    {
        get
        {
            var hand = Hand;
            return (Wallet * 7919) + (hand is null ? 0 : hand.CacheSceneObject.InstanceId);
        }
    }

    private Vector2 Act(Vector3 position, float delta)
    {
        goalClock += delta;
        var mark = ProgressMark;
        if (mark != progressMark)
        {
            progressMark = mark;
            goalClock = 0f;
        }

        if (!waiting)
        {
            // Arrival restarts the clock, so the time spent walking does not eat into the exchange
            // timeout.
            if (steering.HasArrived(position))
            {
                waiting = true;
                goalClock = 0f;
                return Vector2.Zero;
            }

            if (goalClock > walkTimeout || steering.StuckCount >= stuckLimit)
            {
                GiveUp();
                return Vector2.Zero;
            }

            return steering.Steer(navigation, position, delta);
        }

        // The worker was moved off the spot, so it heads back to the same route end. A
        // driftDistance of 0.5 gives a squared limit of 0.25. The clock is not reset here: the
        // time already waited counts towards walkTimeout until the worker arrives again.
        if (FlatDistanceSquared(position, steering.RouteEnd) > driftDistance * driftDistance)
        {
            waiting = false;
            steering.SetTarget(navigation, position, steering.RouteEnd);
            return steering.Steer(navigation, position, delta);
        }

        var timeout = Goal == AutopilotGoalKind.WaitForCreamTable ? creamTableTimeout : exchangeTimeout;
        if (goalClock > timeout)
        {
            GiveUp();
        }

        return Vector2.Zero;
    }

    /// <summary>
    /// Leaves no goal, so the next update decides afresh, with the failed zone rejected by IsUsable
    /// until its pause runs out.
    /// </summary>
    private void GiveUp()
    {
        failedZone = goalZone;
        failedZoneClock = failedGoalPause;
        Goal = AutopilotGoalKind.None;
        goalZone = null;
    }

    /// <summary>
    /// Judges the outcome from the hand, the wallet and the zones, because no exchange reports back
    /// to the goal that led to it.
    /// </summary>
    private bool IsGoalDone()
    {
        var hand = Hand;
        switch (Goal)
        {
            case AutopilotGoalKind.DeliverOrder:
            case AutopilotGoalKind.DeliverToCreamTable:
            case AutopilotGoalKind.ThrowAway:
                // Done when the hand is empty or shows another type. While it still shows the
                // delivered type, the worker stays and goes on handing over.
                return hand is null || goalType is null || !hand.Type.Equals(goalType);
            case AutopilotGoalKind.Fetch:
            case AutopilotGoalKind.Prefetch:
            case AutopilotGoalKind.WaitForCreamTable:
                // These goals are chosen with an empty hand, so anything in it means the pickup
                // worked, and one item is enough.
                return hand is not null;
            case AutopilotGoalKind.HandMenu:
                return goalZone is not MenuHandlerZone menu || !menu.CanReceive;
            case AutopilotGoalKind.CollectMoney:
                return goalZone is not ResourcesZone pile || !pile.HasObject;
            case AutopilotGoalKind.PayBuilding:
                // An empty wallet ends the payment as well, so the worker leaves to earn more
                // instead of standing there until the timeout.
                return goalZone is not BuildingZone site || site.IsDestroyed || !site.CanReceive || Wallet == 0;
            case AutopilotGoalKind.FollowHint:
                // The route leads to where the ring stood when the goal began. If the ring
                // disappears, is replaced or moves more than 0.5 units from the route's end (0.25
                // squared), a new decision is due.
                return sight.Hint is null || sight.Hint != goalZone || FlatDistanceSquared(goalZone.Transform.Position, steering.RouteEnd) > 0.25f;
            case AutopilotGoalKind.Stroll:
                return waiting;
            default:
                return true;
        }
    }

    // A goal chosen a moment ago can lose its point: the order was filled by someone else's item, the stock ran out.
    private bool IsGoalStillWanted()
    {
        if (goalZone is null || goalZone.IsDestroyed || !goalZone.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        switch (Goal)
        {
            case AutopilotGoalKind.DeliverOrder:
                return goalZone is ResourceHandlerZone order && IsOpenOrder(order) && Accepts(order.GetAcceptedMatchers(), goalType!);
            case AutopilotGoalKind.DeliverToCreamTable:
                return goalZone is ResourcesZone delivery && delivery.CanReceive;
            case AutopilotGoalKind.Fetch:
            case AutopilotGoalKind.Prefetch:
                // The top item must still be the type chosen; if another now covers it, the worker
                // would pick up the wrong goods.
                return goalZone is ResourcesZone stock && stock.HasObject && goalType is not null && goalType.Equals(TopType(stock));
            default:
                return true;
        }
    }

    /// <summary>
    /// The order of attempts is the priority: get rid of what is carried, then menus, money and
    /// buildings, which are tried with a full hand too, then the errands that need an empty one. If
    /// nothing fits, Goal stays None, the joystick rests and the next update tries again.
    /// </summary>
    private void Decide(Vector3 position)
    {
        Goal = AutopilotGoalKind.None;
        goalZone = null;
        goalType = null;
        var hand = Hand;
        if (hand is not null && ChooseDelivery(position, hand.Type))
        {
            Begin(position);
            return;
        }

        if (ChooseMenu(position) || ChooseMoney(position) || ChooseBuilding(position))
        {
            Begin(position);
            return;
        }

        if (hand is null && (ChooseHint() || ChooseFetch(position) || ChoosePrefetch(position)))
        {
            Begin(position);
            return;
        }

        if (sight.IsDragShown && strollMarks.Count > 0)
        {
            // The index moves before it is used, so with two marks the first stroll goes to index
            // 1, the next to 0, then to 1 again.
            strollIndex = (strollIndex + 1) % strollMarks.Count;
            SetGoal(AutopilotGoalKind.Stroll, strollMarks[strollIndex], null);
            Begin(position);
        }
    }

    // A tutorial ring on the floor says where to stand, as it would to a player.
    private bool ChooseHint()
    {
        if (sight.Hint is null || !IsUsable(sight.Hint))
        {
            return false;
        }

        SetGoal(AutopilotGoalKind.FollowHint, sight.Hint, null);
        return true;
    }

    /// <summary>
    /// Call after SetGoal, since goalZone is read without a null check. Taking progressMark here
    /// keeps a change made under the previous goal from passing for progress on this one.
    /// </summary>
    private void Begin(Vector3 position)
    {
        waiting = false;
        goalClock = 0f;
        progressMark = ProgressMark;
        steering.SetTarget(navigation, position, goalZone!.Transform.Position);
    }

    private void SetGoal(AutopilotGoalKind kind, Component zone, ResourceType? type)
    {
        Goal = kind;
        goalZone = zone;
        goalType = type;
    }

    /// <summary>
    /// Checks for destruction before touching the scene object. Callers put this test first, so
    /// their own conditions do not go on to read a destroyed zone.
    /// </summary>
    private bool IsUsable(Component zone) => zone != failedZone && !zone.IsDestroyed && zone.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Tries places from best to last resort: an order wanting the item, a cream table whose output
    /// is ordered, an idle table, the bin. False means the item stays in hand.
    /// </summary>
    private bool ChooseDelivery(Vector3 position, ResourceType carried)
    {
        if (NearestOrderWanting(position, carried) is { } order)
        {
            SetGoal(AutopilotGoalKind.DeliverOrder, order, carried);
            return true;
        }

        var anyOpenOrder = false;
        foreach (var point in sight.Points)
        {
            anyOpenOrder |= IsOpenOrder(point.resourceHandlerZone);
        }

        // A cake for a cream table whose colour someone ordered; with orders open that want none of it, a spare cake
        // still goes to an idle table rather than the bin.
        CreamTableLogic? spareTable = null;
        foreach (var table in sight.CreamTables)
        {
            // A table that cannot receive, or already has a cake in its delivery zone, is passed
            // over for both uses below.
            if (!IsUsable(table.deliveryZone) || !table.deliveryZone.CanReceive || table.deliveryZone.HasObject)
            {
                continue;
            }

            foreach (var recipe in table.recipes)
            {
                if (recipe is null || !recipe.Input.Equals(carried))
                {
                    continue;
                }

                if (NearestOrderWanting(position, recipe.Output) is not null)
                {
                    SetGoal(AutopilotGoalKind.DeliverToCreamTable, table.deliveryZone, carried);
                    return true;
                }

                // A spare cake goes only where the storage zone is empty, a condition the ordered
                // colour above does not have. The first such table is kept.
                if (!table.storageZone.HasObject)
                {
                    spareTable ??= table;
                }
            }
        }

        // With no order open the item is neither converted nor thrown away, so it is at hand for
        // the next order.
        if (!anyOpenOrder)
        {
            return false;
        }

        if (spareTable is not null)
        {
            SetGoal(AutopilotGoalKind.DeliverToCreamTable, spareTable.deliveryZone, carried);
            return true;
        }

        if (sight.Trashcan is { } trash && IsUsable(trash))
        {
            SetGoal(AutopilotGoalKind.ThrowAway, trash, carried);
            return true;
        }

        return false;
    }

    private ResourceHandlerZone? NearestOrderWanting(Vector3 position, ResourceType type)
    {
        var nearest = new Nearest<ResourceHandlerZone>(position);
        foreach (var point in sight.Points)
        {
            var zone = point.resourceHandlerZone;
            // Equivalent to usable, open and accepting the type all at once; the other choosers
            // write their conditions in the same negated form.
            if (!(!IsUsable(zone) || !IsOpenOrder(zone) || !Accepts(zone.GetAcceptedMatchers(), type)))
            {
                nearest.Offer(zone);
            }
        }

        var best = nearest.Best;

        return best;
    }

    private bool ChooseMenu(Vector3 position)
    {
        var nearest = new Nearest<MenuHandlerZone>(position);
        foreach (var point in sight.Points)
        {
            var zone = point.menuHandlerZone;
            if (!(!IsUsable(zone) || !zone.CanReceive))
            {
                nearest.Offer(zone);
            }
        }

        var best = nearest.Best;

        if (best is null)
        {
            return false;
        }

        SetGoal(AutopilotGoalKind.HandMenu, best, null);
        return true;
    }

    private bool ChooseMoney(Vector3 position)
    {
        var nearest = new Nearest<MoneyStorageZone>(position);
        foreach (var point in sight.Points)
        {
            var pile = point.storageZone;
            if (!(!IsUsable(pile) || !pile.IsInitialized || !pile.HasObject))
            {
                nearest.Offer(pile);
            }
        }

        var best = nearest.Best;

        if (best is null)
        {
            return false;
        }

        SetGoal(AutopilotGoalKind.CollectMoney, best, null);
        return true;
    }

    /// <summary>
    /// Considers the cheapest open site alone and starts only when the wallet covers its whole
    /// need. With sites needing 30 and 50, a wallet of 40 leads to the first, while 20 leads to
    /// neither.
    /// </summary>
    private bool ChooseBuilding(Vector3 position)
    {
        BuildingZone? cheapest = null;
        foreach (var building in sight.Buildings)
        {
            var site = building.BuildingZone;
            if (site is null || !IsUsable(site) || !site.CanReceive)
            {
                continue;
            }

            if (cheapest is null || site.NeededResourcesNumber < cheapest.NeededResourcesNumber)
            {
                cheapest = site;
            }
        }

        if (cheapest is null || Wallet < cheapest.NeededResourcesNumber)
        {
            return false;
        }

        SetGoal(AutopilotGoalKind.PayBuilding, cheapest, null);
        return true;
    }

    /// <summary>
    /// Orders are tried in scan order and their types in the order accepted, and the first
    /// obtainable one wins. Distance matters only between stocks of the same type.
    /// </summary>
    private bool ChooseFetch(Vector3 position)
    {
        foreach (var point in sight.Points)
        {
            var order = point.resourceHandlerZone;
            if (!IsUsable(order) || !IsOpenOrder(order))
            {
                continue;
            }

            var accepted = order.GetAcceptedMatchers();
            for (var i = 0; i < accepted.Count; i++)
            {
                if (ChooseFetchOf(position, accepted[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool ChooseFetchOf(Vector3 position, ResourceType wanted)
    {
        if (NearestStockOf(position, wanted) is { } stock)
        {
            SetGoal(AutopilotGoalKind.Fetch, stock, wanted);
            return true;
        }

        // A coloured cake comes from its cream table: wait for one being made, or fetch the plain cake it needs.
        foreach (var table in sight.CreamTables)
        {
            foreach (var recipe in table.recipes)
            {
                if (recipe is null || !recipe.Output.Equals(wanted) || !IsUsable(table.storageZone))
                {
                    continue;
                }

                var busy = table.Module is { IsWorks: true } || table.deliveryZone.HasObject || !table.deliveryZone.CanReceive;
                // A busy table whose storage zone passes CanTake is worth waiting at. If it does
                // not pass, the search goes on to the plain cake instead.
                if (busy && CanTake(table.storageZone))
                {
                    SetGoal(AutopilotGoalKind.WaitForCreamTable, table.storageZone, wanted);
                    return true;
                }

                // This is the first half of the job: once the plain cake is in hand,
                // ChooseDelivery matches it to the same recipe and takes it to a table.
                if (NearestStockOf(position, recipe.Input) is { } plain)
                {
                    SetGoal(AutopilotGoalKind.Fetch, plain, recipe.Input);
                    return true;
                }
            }
        }

        return false;
    }

    private BaseStorageZone? NearestStockOf(Vector3 position, ResourceType type)
    {
        var nearest = new Nearest<BaseStorageZone>(position);
        foreach (var zone in sight.StorageZones)
        {
            // TopType is null for an empty zone, which equals no wanted type, so such zones drop
            // out here.
            if (!(!IsUsable(zone) || !type.Equals(TopType(zone))))
            {
                nearest.Offer(zone);
            }
        }

        var best = nearest.Best;

        return best;
    }

    // With a customer on the way to an order, the worker picks up the nearest goods so the walk to the counter is shorter.
    private bool ChoosePrefetch(Vector3 position)
    {
        var customerWaiting = false;
        foreach (var point in sight.Points)
        {
            // Counts a point that is occupied by a customer but has no open order.
            customerWaiting |= !point.IsFree && point.OccupyNpc is not null && !IsOpenOrder(point.resourceHandlerZone);
        }

        if (!customerWaiting)
        {
            return false;
        }

        var nearest = new Nearest<BaseStorageZone>(position);
        foreach (var zone in sight.StorageZones)
        {
            if (!(!IsUsable(zone) || TopType(zone) is null))
            {
                nearest.Offer(zone);
            }
        }

        var best = nearest.Best;

        if (best is null)
        {
            return false;
        }

        // The type is taken from the stock, not from an order. It lets IsGoalStillWanted cancel
        // the trip if the top item changes, and ChooseDelivery finds a use for the item
        // afterwards.
        SetGoal(AutopilotGoalKind.Prefetch, best, TopType(best));
        return true;
    }

    /// <summary>Keeps the candidate closest to a point on the floor.</summary>
    private struct Nearest<T>
        where T : Component
    {
        private readonly Vector3 from;
        private float bestDistance;

        /// <summary>
        /// Needed before any Offer: a default value would have a bestDistance of 0, and no squared
        /// distance is smaller than that.
        /// </summary>
        public Nearest(Vector3 from)
        {
            this.from = from;
            bestDistance = float.MaxValue;
            Best = null;
        }

        public T? Best { get; private set; }

        /// <summary>
        /// Changes the struct itself, so call it on the local variable; a copy would keep the
        /// result to itself. At equal distances the earlier candidate stays.
        /// </summary>
        public void Offer(T candidate)
        {
            var distance = FlatDistanceSquared(from, candidate.Transform.Position);
            if (distance < bestDistance)
            {
                Best = candidate;
                bestDistance = distance;
            }
        }
    }
}
