using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What a play session achieved, counted from the shop's own callbacks: orders served and the money they paid (by the
/// item ordered), buildings completed and when, and the seconds the autopilot found nothing useful to do. It watches
/// and never acts, so it can ride along with any player.
/// </summary>
public sealed class PlayCounters : Component
{
    public const string ObjectName = "PlayCounters";

    /// <summary>Idle spells at least this long are kept in <see cref="IdleStretches"/>.</summary>
    public const float KeptIdleStretch = 10f;

    private readonly List<NpcPoint> points = new();
    private readonly List<BuildingController> buildings = new();
    private readonly List<BuildingController> foundBuildings = new();
    private readonly Dictionary<string, int> incomeByItem = new(StringComparer.Ordinal);
    private readonly List<BuiltBuilding> built = new();
    private readonly List<Payment> payments = new();
    private readonly List<IdleStretch> idleStretches = new();
    private double idleSince = -1d;
    private Autopilot? autopilot;
    private PlayerDB? playerDB;
    private bool watching;

    /// <summary>Orders completed at any service point since counting began.</summary>
    public int CustomersServed { get; private set; }

    /// <summary>Buildings completed since counting began; those standing at start are not counted.</summary>
    public int BuildingsBuilt => built.Count;

    /// <summary>Money items customers paid since counting began.</summary>
    public int MoneyEarned { get; private set; }

    /// <summary>Money items the worker holds now.</summary>
    public int MoneyHeld => playerDB?.moneyList.Count ?? 0;

    /// <summary>Seconds the autopilot had nothing useful to do (no goal, or a stroll while the tutorial waits).</summary>
    public double IdleSeconds { get; private set; }

    /// <summary>Buildings completed during the session, in the order they were completed.</summary>
    public IReadOnlyList<BuiltBuilding> Built => built;

    /// <summary>Money paid per ordered item type's name.</summary>
    public IReadOnlyDictionary<string, int> IncomeByItem => incomeByItem;

    /// <summary>Every payment of the session, in order.</summary>
    public IReadOnlyList<Payment> Payments => payments;

    /// <summary>Spells of at least <see cref="KeptIdleStretch"/> seconds with nothing useful to do; one still running is not in it yet.</summary>
    public IReadOnlyList<IdleStretch> IdleStretches => idleStretches;

    /// <summary>The idle spell running now, in seconds; 0 while there is something to do.</summary>
    public double CurrentIdleStretch => idleSince < 0d ? 0d : Time.PreciseTime - idleSince;

    public static PlayCounters Attach(Scene scene) => scene.CreateObject(ObjectName).AddComponent<PlayCounters>();

    protected override void OnUpdate()
    {
        if (playerDB is null)
        {
            MC.Instance.GetSingleComponent(this, out playerDB, loging: false);
        }

        if (autopilot is null || autopilot.IsDestroyed)
        {
            autopilot = Scene.FindComponent<Autopilot>();
        }

        if (autopilot is { IsIdle: true })
        {
            IdleSeconds += Time.DeltaTime;
            if (idleSince < 0d)
            {
                idleSince = Time.PreciseTime - Time.DeltaTime;
            }
        }
        else if (idleSince >= 0d)
        {
            var length = Time.PreciseTime - idleSince;
            if (length >= KeptIdleStretch)
            {
                idleStretches.Add(new IdleStretch(idleSince, length));
            }

            idleSince = -1d;
        }

        // The points and buildings are all built with the level; once seen, they stay watched.
        if (!watching)
        {
            WatchNewPoints();
            WatchNewBuildings();
            watching = points.Count > 0 && buildings.Count > 0;
        }
    }

    private void WatchNewPoints()
    {
        var handler = Scene.FindComponent<NpcResourcesHandler>();
        if (handler is null)
        {
            return;
        }

        foreach (var point in handler.points)
        {
            if (point is null || points.Contains(point))
            {
                continue;
            }

            points.Add(point);
            var watched = point;
            point.ExchangeResourcesCallback.Subscribe(() => CountServed(watched));
        }
    }

    private void WatchNewBuildings()
    {
        foundBuildings.Clear();
        Scene.FindComponents(foundBuildings, includeInactive: true);
        foreach (var building in foundBuildings)
        {
            if (buildings.Contains(building))
            {
                continue;
            }

            buildings.Add(building);
            if (!building.IsBuilt)
            {
                var watched = building;
                building.BuiltCallback.Subscribe(() => built.Add(new BuiltBuilding(watched.Name, Time.PreciseTime)));
            }
        }
    }

    // The point has just paid for the order it took.
    private void CountServed(NpcPoint point)
    {
        CustomersServed++;
        var paid = point.OutputExchangeResourcesAmount;
        MoneyEarned += paid;
        var item = point.OrderedType?.ToString() ?? "unknown";
        incomeByItem[item] = incomeByItem.GetValueOrDefault(item) + paid;
        payments.Add(new Payment(Time.PreciseTime, item, paid));
    }
}

/// <summary>Money a customer paid, at this many game seconds, for an order of <paramref name="Item"/>.</summary>
public readonly record struct Payment(double Seconds, string Item, int Money);

/// <summary>A spell with nothing useful to do, from <paramref name="Start"/> game seconds on.</summary>
public readonly record struct IdleStretch(double Start, double Seconds);

/// <summary>A building completed during a session, at this many game seconds.</summary>
public readonly record struct BuiltBuilding(string Name, double Seconds);
