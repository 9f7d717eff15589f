using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Keeps the record's last-seen time and, once at start, turns the time since then into money on the away card: at
/// least the designers' minimum away, counted up to their longest time, at their rate per built machine. A last-seen
/// time later than now (the clock went back, or the save comes from the future) earns nothing, with one warning.
/// </summary>
public sealed class AwayWatch : Component
{
    public AwayContent rules = new();

    public AwayCard? card;

    /// <summary>Counts the shop's built machines when the time away is reckoned; set by the level.</summary>
    public Func<int> countMachines = () => 0;

    private AwayDB? record;
    private AwayClock? clock;
    private PlayerDB? player;
    private ResourceCreator? creator;
    private bool reckoned;

    public static string ClockWentBack(DateTime lastSeen, DateTime now) =>
        $"The shop was last seen open at {lastSeen:yyyy-MM-dd HH:mm:ss} UTC, later than the clock's time now ({now:yyyy-MM-dd HH:mm:ss} UTC): " +
        "the clock went back or the save comes from the future, so the time away earns nothing.";

    /// <summary>The reckoning made at start, for tests and tools.</summary>
    public AwayReckoning Reckoning { get; private set; }

    protected override void OnFirstEnabled()
    {
        card?.CollectedCallback.Subscribe(Grant);
    }

    protected override void OnUpdate()
    {
        if (!reckoned && !Reckon())
        {
            return;
        }

        record!.lastSeenTicks = clock!.Now.Ticks;
    }

    // The record is published during start-up and the buildings are rebuilt before the first frame's updates.
    private bool Reckon()
    {
        if (!MC.Instance.GetSingleComponent(this, out record, loging: false) || record is null)
        {
            return false;
        }

        MC.Instance.GetSingleComponent(this, out player, loging: false);
        MC.Instance.GetSingleComponent(this, out creator, loging: false);
        reckoned = true;
        clock = new AwayClock(Application.WallClock, Clock, record.lastSeenTicks);
        var now = clock.Now;
        Reckoning = AwayReckoning.Reckon(record.lastSeenTicks, now, countMachines(), rules);
        switch (Reckoning.Verdict)
        {
            case AwayVerdict.ClockWentBack:
                var lastSeen = record.lastSeenTicks > 0 && record.lastSeenTicks <= DateTime.MaxValue.Ticks ? new DateTime(record.lastSeenTicks, DateTimeKind.Utc) : DateTime.MaxValue;
                Log.Warning(ClockWentBack(lastSeen, now));
                break;
            case AwayVerdict.Earned:
                Log.Info($"The shop was closed for {Reckoning.MinutesAway:0.0} minutes and earned {Reckoning.Money} money items meanwhile.");
                card?.Open(Reckoning.Money);
                break;
        }

        return true;
    }

    private void Grant(int money)
    {
        if (player is null || creator is null)
        {
            Log.Warning($"The money earned while away ({money} items) cannot be given: the worker's record or the item creator is missing.");
            return;
        }

        var type = new ResourceType(PlayerDB.MoneyTypeName);
        for (var i = 0; i < money; i++)
        {
            if (creator.Get(type) is not { } item)
            {
                return;
            }

            player.moneyList.Add(item);
        }
    }
}
