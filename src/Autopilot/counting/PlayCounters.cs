using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What a play session achieved, counted from the shop's own callbacks: orders served and the money they paid (by the
/// item ordered), purchases (buildings completed, upgrade levels, hires) and when, the seconds the autopilot found
/// nothing useful to do, and the spells the money held outgrew what was left to buy. It watches and never acts, so it
/// can ride along with any player.
/// </summary>
public sealed class PlayCounters : Component
{
    public const string ObjectName = "PlayCounters";

    /// <summary>Idle spells at least this long are kept in <see cref="IdleStretches"/>.</summary>
    public const float KeptIdleStretch = 10f;

    /// <summary>Money held above this many times the cheapest thing left to buy counts as money with nothing to buy.</summary>
    public const int SpareMoneyFactor = 2;

    /// <summary>How often, in game seconds, the money held is held against what is left to buy.</summary>
    public const float OfferLookPeriod = 1f;

    private readonly List<NpcPoint> points = new();
    private readonly List<BuildingController> buildings = new();
    private readonly List<BuildingController> foundBuildings = new();
    private readonly Dictionary<string, int> incomeByItem = new(StringComparer.Ordinal);
    private readonly List<Purchase> purchases = new();
    private readonly Dictionary<BuildingController, int> fullCosts = new();
    private readonly List<IShopOffer> offers = new();
    private readonly List<SpareMoneyStretch> spareMoneyStretches = new();
    private readonly List<Payment> payments = new();
    private readonly List<IdleStretch> idleStretches = new();
    private double idleSince = -1d;
    private double spareSince = -1d;
    private float sinceOfferLook = float.MaxValue;
    private int buildingsBuilt;
    private GameEventSystem? events;
    private Autopilot? autopilot;
    private PlayerDB? playerDB;
    private bool watching;

    /// <summary>Orders completed at any service point since counting began.</summary>
    public int CustomersServed { get; private set; }

    /// <summary>Buildings completed since counting began; those standing at start are not counted.</summary>
    public int BuildingsBuilt => buildingsBuilt;

    /// <summary>Money items customers paid since counting began.</summary>
    public int MoneyEarned { get; private set; }

    /// <summary>Money items the worker holds now.</summary>
    public int MoneyHeld => playerDB?.moneyList.Count ?? 0;

    /// <summary>Seconds the autopilot had nothing useful to do (no goal, or a stroll while the tutorial waits).</summary>
    public double IdleSeconds { get; private set; }

    /// <summary>Everything bought during the session (buildings when completed, upgrade levels, hires), in order.</summary>
    public IReadOnlyList<Purchase> Purchases => purchases;

    /// <summary>Spells the money held stayed above <see cref="SpareMoneyFactor"/> times the cheapest thing left to buy; one still running is not in it yet.</summary>
    public IReadOnlyList<SpareMoneyStretch> SpareMoneyStretches => spareMoneyStretches;

    /// <summary>The spell of spare money running now, in seconds; 0 when there is none.</summary>
    public double CurrentSpareMoneyStretch => spareSince < 0d ? 0d : Clock.PreciseTime - spareSince;

    /// <summary>Game seconds from which the shop had nothing left to sell at all, or none while something is left.</summary>
    public double? NothingLeftSince { get; private set; }

    /// <summary>Money paid per ordered item type's name.</summary>
    public IReadOnlyDictionary<string, int> IncomeByItem => incomeByItem;

    /// <summary>Every payment of the session, in order.</summary>
    public IReadOnlyList<Payment> Payments => payments;

    /// <summary>Spells of at least <see cref="KeptIdleStretch"/> seconds with nothing useful to do; one still running is not in it yet.</summary>
    public IReadOnlyList<IdleStretch> IdleStretches => idleStretches;

    /// <summary>The idle spell running now, in seconds; 0 while there is something to do.</summary>
    public double CurrentIdleStretch => idleSince < 0d ? 0d : Clock.PreciseTime - idleSince;

    public static PlayCounters Attach(Scene scene) => scene.CreateObject(ObjectName).AddComponent<PlayCounters>();

    protected override void OnUpdate()
    {
        if (playerDB is null)
        {
            MC.Instance.GetSingleComponent(this, out playerDB, loging: false);
        }

        if (events is null && MC.Instance.GetSingleComponent(this, out events, loging: false))
        {
            events!.PurchasedCallback.Subscribe((what, cost) => purchases.Add(new Purchase(Clock.PreciseTime, what, cost)));
        }

        if (autopilot is null || autopilot.IsDestroyed)
        {
            autopilot = Scene.FindComponent<Autopilot>();
        }

        if (autopilot is { IsIdle: true })
        {
            IdleSeconds += Clock.DeltaTime;
            if (idleSince < 0d)
            {
                idleSince = Clock.PreciseTime - Clock.DeltaTime;
            }
        }
        else if (idleSince >= 0d)
        {
            var length = Clock.PreciseTime - idleSince;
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

        sinceOfferLook += Clock.DeltaTime;
        if (watching && playerDB is not null && sinceOfferLook >= OfferLookPeriod)
        {
            sinceOfferLook = 0f;
            LookAtOffers();
        }
    }

    /// <summary>The cheapest thing left to buy: an unbuilt building (locked or not) or the next step of an offer line.</summary>
    public int? CheapestLeft()
    {
        int? cheapest = null;
        foreach (var building in buildings)
        {
            if (!building.IsBuilt)
            {
                cheapest = Cheaper(cheapest, Remaining(building));
            }
        }

        offers.Clear();
        Scene.FindComponents(offers, includeInactive: true);
        foreach (var offer in offers)
        {
            if (offer.TryNextPurchase(out _, out var cost))
            {
                cheapest = Cheaper(cheapest, cost);
            }
        }

        return cheapest;
    }

    private static int Cheaper(int? cheapest, int cost) => cheapest is { } known && known <= cost ? known : cost;

    // A site's cost list is drained as it is paid; what is left is what the player still has to bring.
    private static int Remaining(BuildingController building)
    {
        var cost = 0;
        foreach (var entry in building.DefaultResourceDataDictionary)
        {
            cost += entry.Value;
        }

        return cost;
    }

    private void LookAtOffers()
    {
        var cheapest = CheapestLeft();
        if (cheapest is null)
        {
            NothingLeftSince ??= Clock.PreciseTime;
        }
        else
        {
            NothingLeftSince = null;
        }

        var spare = cheapest is { } price && MoneyHeld > SpareMoneyFactor * price;
        if (spare && spareSince < 0d)
        {
            spareSince = Clock.PreciseTime;
        }
        else if (!spare && spareSince >= 0d)
        {
            spareMoneyStretches.Add(new SpareMoneyStretch(spareSince, Clock.PreciseTime - spareSince));
            spareSince = -1d;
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
                fullCosts[building] = Remaining(building);
                building.BuiltCallback.Subscribe(() =>
                {
                    buildingsBuilt++;
                    purchases.Add(new Purchase(Clock.PreciseTime, watched.Name, fullCosts[watched]));
                });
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
        payments.Add(new Payment(Clock.PreciseTime, item, paid));
    }
}

/// <summary>Money a customer paid, at this many game seconds, for an order of <paramref name="Item"/>.</summary>
public readonly record struct Payment(double Seconds, string Item, int Money);

/// <summary>A spell with nothing useful to do, from <paramref name="Start"/> game seconds on.</summary>
public readonly record struct IdleStretch(double Start, double Seconds);

/// <summary>Something bought during a session, at this many game seconds: a building (by its name), an upgrade level or a hire.</summary>
public readonly record struct Purchase(double Seconds, string What, int Cost);

/// <summary>A spell from <paramref name="Start"/> game seconds on with more money held than there was worth buying.</summary>
public readonly record struct SpareMoneyStretch(double Start, double Seconds);
