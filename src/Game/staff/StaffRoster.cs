using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Navigation;

namespace Velmora;

/// <summary>
/// The shop's staff: every helper the designers offer, hired or not, kept in the record's <c>staffDB</c> with its
/// level and the items in its hands. At start the saved helpers come back (a saved entry the shop cannot use is
/// dropped or mended, with a warning); <see cref="TryBuy"/> hires a helper or raises its level with the worker's money.
/// </summary>
public sealed class StaffRoster : Component, ISingleComponent
{
    public readonly List<StaffHelper> helpers = new();

    /// <summary>The helpers' lines for the upgrade desk, in the helpers' order.</summary>
    public readonly List<StaffLine> lines = new();

    /// <summary>Whether a building of this name stands: a helper is offered once its opener does.</summary>
    public Func<string, bool> isBuilt = _ => true;

    /// <summary>The worker's body, which helpers walk round once the first is hired.</summary>
    public AvoidedBody? workerBody;

    private StaffDB? record;
    private PlayerDB? player;
    private ResourceCreator? creator;
    private GameEventSystem? events;
    private bool restored;

    public static string DroppedJob(int index, string name) =>
        $"The saved game record's \"staffDB.helpers[{index}].job\" is \"{name}\"; this shop has no such helper (or has it twice), so it is dropped.";

    public static string MendedLevel(int index, int level, int used) =>
        $"The saved game record's \"staffDB.helpers[{index}].level\" is {level}; it must lie between 1 and the helper's top level, so {used} is used.";

    public static string DroppedItem(int index, string type) =>
        $"The saved game record's \"staffDB.helpers[{index}].carried\" holds \"{type}\", which this helper cannot carry (an unknown type, or more than its hands hold), so it is dropped.";

    /// <summary>Raised after a helper was hired or raised a level.</summary>
    public CallbackList<StaffHelper> HiredCallback { get; } = new();

    public bool IsOffered(StaffHelper helper) => isBuilt(helper.line.opensAfter);

    public StaffHelper? Find(string name) => helpers.Find(helper => helper.line.name == name);

    /// <summary>Hires the helper or buys its next level when it is offered and the worker has the money.</summary>
    public bool TryBuy(StaffHelper helper)
    {
        Restore();
        if (!IsOffered(helper) || !helper.TryNextPurchase(out _, out var cost) || player is null || player.moneyList.Count < cost)
        {
            return false;
        }

        Pay(cost);
        Raise(helper);
        events?.HandlePurchased(helper.PurchaseName(helper.Level), cost);
        return true;
    }

    /// <summary>Raises the helper one level, the money already taken (the upgrade desk pays for its lines itself).</summary>
    public void Raise(StaffHelper helper)
    {
        Restore();
        if (helper.Level >= helper.MaxLevel)
        {
            return;
        }

        helper.SetLevel(helper.Level + 1);
        var saved = record?.Find(helper.line.name);
        if (saved is null && record is not null)
        {
            saved = new HiredHelper { job = helper.line.name };
            record.helpers.Add(saved);
        }

        if (saved is not null)
        {
            saved.level = helper.Level;
        }

        FollowWorker();
        HiredCallback.Invoke(helper);
    }

    protected override void OnFirstEnabled() => MC.Instance.Add(this, SetMode.Force);

    protected override void OnUpdate() => Restore();

    // The record is loaded during start-up, before the first frame's updates.
    private void Restore()
    {
        if (restored || !MC.Instance.GetSingleComponent(this, out record, loging: false) || record is null)
        {
            return;
        }

        restored = true;
        MC.Instance.GetSingleComponent(this, out player, loging: false);
        MC.Instance.GetSingleComponent(this, out creator, loging: false);
        MC.Instance.GetSingleComponent(this, out events, loging: false);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < record.helpers.Count; i++)
        {
            var saved = record.helpers[i];
            var helper = saved is null ? null : Find(saved.job);
            if (saved is null || helper is null || !seen.Add(saved.job))
            {
                Log.Warning(DroppedJob(i, saved?.job ?? "none"));
                record.helpers.RemoveAt(i);
                i--;
                continue;
            }

            var level = Math.Clamp(saved.level, 1, helper.MaxLevel);
            if (level != saved.level)
            {
                Log.Warning(MendedLevel(i, saved.level, level));
                saved.level = level;
            }

            helper.SetLevel(level);
            RestoreCarried(i, saved, helper);
        }

        foreach (var helper in helpers)
        {
            var watched = helper;
            helper.CarriedChangedCallback.Subscribe(() => RecordCarried(watched));
        }

        FollowWorker();
    }

    private void RestoreCarried(int index, HiredHelper saved, StaffHelper helper)
    {
        saved.carried ??= new List<string>();
        var kept = new List<string>();
        foreach (var name in saved.carried)
        {
            var type = new ResourceType(name ?? string.Empty);
            if (kept.Count >= helper.Capacity || creator is null || !creator.CanMake(type) || creator.Get(type) is not { } item)
            {
                Log.Warning(DroppedItem(index, name ?? string.Empty));
                continue;
            }

            kept.Add(name!);
            helper.Hold(item);
        }

        saved.carried = kept;
    }

    private void RecordCarried(StaffHelper helper)
    {
        if (record?.Find(helper.line.name) is not { } saved)
        {
            return;
        }

        saved.carried.Clear();
        foreach (var item in helper.Carried)
        {
            if (item is not null)
            {
                saved.carried.Add(item.Type.Value);
            }
        }
    }

    private void FollowWorker()
    {
        if (workerBody is not null)
        {
            workerBody.Enabled = helpers.Exists(helper => helper.IsHired);
        }
    }

    // The coins go back to their pool from the top of the wallet, as paying into a site does.
    private void Pay(int cost)
    {
        var money = player!.moneyList;
        for (var i = 0; i < cost && money.Count > 0; i++)
        {
            var coin = money[^1];
            money.RemoveAt(money.Count - 1);
            creator?.Destroy(coin.CacheSceneObject);
        }
    }
}
