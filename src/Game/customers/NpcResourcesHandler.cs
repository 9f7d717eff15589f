using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Owns the service points and the exit point: counts the free points for the customer manager, knows what each
/// ordered type pays, and announces the reward once the worker has collected a point's money.
/// </summary>
public sealed class NpcResourcesHandler : Component
{
    public NpcPoint[] points = Array.Empty<NpcPoint>();

    /// <summary>Points of a room not open yet; <see cref="OpenClosedPoints"/> makes them serve.</summary>
    public NpcPoint[] closedPoints = Array.Empty<NpcPoint>();
    public NpcPoint completeNpcPoint = null!;
    public NpcConversionConfig[] conversionConfigs = Array.Empty<NpcConversionConfig>();

    /// <summary>The order pay upgrade's factor on every exchange rate; a served order pays its rounded product.</summary>
    public float payFactor = 1f;
    public Transform? playerTransform;
    public Vector3 rewardViewOffset;

    private readonly Dictionary<ResourceType, NpcConversionConfig> conversionConfigsDictionary = new();
    private readonly Action occupy;
    private readonly Action freeUp;
    private readonly Action<int> announceReward;
    private int currentFreePointsAmount = 1;
    private GameEventSystem? eventSystem;
    private bool isSetUp;

    public NpcResourcesHandler()
    {
        occupy = () => currentFreePointsAmount--;
        freeUp = () => currentFreePointsAmount++;
        announceReward = AnnounceReward;
    }

    public bool IsFull => currentFreePointsAmount == 0;

    public int CurrentFreePointsAmount => currentFreePointsAmount;

    public void Setup()
    {
        MC.Instance.GetSingleComponent(this, out eventSystem);
        conversionConfigsDictionary.Clear();
        foreach (var config in conversionConfigs)
        {
            if (config?.input is null)
            {
                Log.Warning($"{nameof(NpcResourcesHandler)} on {Name} has an exchange rate without an ordered type; it is left out.");
                continue;
            }

            if (!conversionConfigsDictionary.TryAdd(config.input, config))
            {
                Log.Warning($"{nameof(NpcResourcesHandler)} on {Name} has two exchange rates for {config.input.Value}; the first one is kept.");
            }
        }

        currentFreePointsAmount = points.Length;
        foreach (var point in points)
        {
            SetUp(point);
        }

        isSetUp = true;
    }

    /// <summary>
    /// The closed points join the others at the end of the list, so customers may be sent to them; before the level's
    /// set-up (a room opened by a building already paid for) they are set up with the rest.
    /// </summary>
    public void OpenClosedPoints()
    {
        if (closedPoints.Length == 0)
        {
            return;
        }

        var opened = closedPoints;
        closedPoints = Array.Empty<NpcPoint>();
        points = [.. points, .. opened];
        if (!isSetUp)
        {
            return;
        }

        currentFreePointsAmount += opened.Length;
        foreach (var point in opened)
        {
            SetUp(point);
        }
    }

    private void SetUp(NpcPoint point)
    {
        point.Setup(this);
        point.OccupyCallback.Subscribe(occupy);
        point.FreeUpCallback.Subscribe(freeUp);
        point.PlayerTakeResourcesCallback.Subscribe(announceReward);
    }

    /// <summary>The lowest point of the highest-indexed run of free points; null when every point is taken.</summary>
    public NpcPoint? GetFreePoint()
    {
        NpcPoint? candidate = null;
        for (var i = points.Length - 1; i >= 0; i--)
        {
            if (points[i].IsFree)
            {
                candidate = points[i];
            }
            else if (candidate is not null)
            {
                break;
            }
        }

        return candidate;
    }

    public NpcPoint GetCompletePoint() => completeNpcPoint;

    /// <summary>Money items per delivered item of the type; 0, with an error, for a type nobody priced.</summary>
    public int GetExchangeRate(ResourceType exchangeResourceType)
    {
        if (exchangeResourceType is not null && conversionConfigsDictionary.TryGetValue(exchangeResourceType, out var config))
        {
            return config.ExchangeRate;
        }

        Log.Error($"{nameof(NpcResourcesHandler)} on {Name} has no exchange rate for {exchangeResourceType?.Value}; the customer pays nothing.");
        return 0;
    }

    private void AnnounceReward(int amount)
    {
        var position = (playerTransform?.Position ?? Vector3.Zero) + rewardViewOffset;
        eventSystem?.HandlePlayerRewardResources(amount, position);
    }
}
