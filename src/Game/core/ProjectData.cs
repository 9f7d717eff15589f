using General;
using General.SaveLoad;
using Tessel.CraftModule.Resource;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Everything the game remembers between runs, saved as one hex-encoded JSON file. Copying the record copies the four
/// references, not the parts. Live items cannot be stored: the save hook turns them into counts and type names, the
/// load hook draws them anew from the resource creator.
/// </summary>
[Data(FileName, SaveLoadType.Json, EncryptionType.Binary)]
public struct ProjectData : ISaveLoadCallbackReceiver
{
    public const string FileName = "mirelconfig.slsy";

    public LevelsDB levelsDB;
    public PlayerDB playerDB;
    public BuildingsDB buildingsDB;
    public TutorialDB tutorialDB;

    // Members added after the first release: an older save simply lacks them and they start fresh, without a warning.
    public AwayDB awayDB;
    public StaffDB staffDB;
    public UpgradesDB upgradesDB;

    /// <summary>False for a record that was never loaded or created: all four parts are needed to save it.</summary>
    public readonly bool HasAllParts => levelsDB is not null && playerDB is not null && buildingsDB is not null && tutorialDB is not null;

    public void OnBeforeSerialize()
    {
        if (playerDB is not null)
        {
            StoreCarried(playerDB);
            playerDB.moneyNumber = playerDB.moneyList.Count;
        }

        if (buildingsDB is not null)
        {
            RecountZones(buildingsDB);
        }
    }

    public void OnAfterDeserialize()
    {
        FillMissingParts();
        MC.Instance.GetSingleComponent(this, out ResourceCreator? creator);

        // Checked before any item is made from it: a count or type the check refuses never reaches the pools.
        MC.Instance.GetSingleComponent(this, out RecordCheck? check, false);
        (check ?? new RecordCheck(type => creator?.CanMake(type) ?? true, _ => null)).Repair(this);
        RecreateZoneItems(creator);
        RecreateCarriedItem(creator);
        CreateMoney(creator);
    }

    /// <summary>Fills the worker's hidden money list with <c>moneyNumber</c> new money items and links the wallet to it.</summary>
    private readonly void CreateMoney(ResourceCreator? creator)
    {
        var moneyType = new ResourceType(PlayerDB.MoneyTypeName);
        playerDB.moneyList ??= new HiddenResourcesList();
        var held = playerDB.moneyNumber;
        if (creator is not null)
        {
            playerDB.moneyList.CountPastHeld(() => creator.Get(moneyType), money => creator.Destroy(money.CacheSceneObject));
            held = Math.Min(held, HiddenResourcesList.MaxHeldItems);
            playerDB.moneyList.AddCounted(playerDB.moneyNumber - held);
        }

        for (var i = 0; i < held; i++)
        {
            // A money item the pools cannot make is reported by the creator; a hole in the list would count as money.
            if (creator?.Get(moneyType) is { } money)
            {
                playerDB.moneyList.Add(money);
            }
        }

        playerDB.walletResources ??= new ObservableDictionary<ResourceType, int>();

        // The wallet was just read from the file, so nothing listens to it yet: setting the entry tells no one.
        playerDB.walletResources[moneyType] = playerDB.moneyNumber;
        playerDB.FollowMoneyInWallet();
    }

    private static void RecountZones(BuildingsDB buildings)
    {
        var amounts = buildings.storageZonesResourcesAmounts;
        foreach (var (zone, live) in buildings.storageZonesResources)
        {
            if (!amounts.TryGetValue(zone, out var table) || table is null)
            {
                table = new SerializedDictionary<ResourceType, int>();
                amounts[zone] = table;
            }

            // Every count restarts from 0, so a type whose items all left stays in the table with 0.
            var types = new List<ResourceType>(table.Keys);
            foreach (var type in types)
            {
                table[type] = 0;
            }

            if (live is null)
            {
                continue;
            }

            foreach (var item in live)
            {
                if (item?.Type is { } type)
                {
                    table[type] = table.GetValueOrDefault(type) + 1;
                }
            }
        }
    }

    private void FillMissingParts()
    {
        levelsDB ??= NewPart<LevelsDB>(nameof(levelsDB));
        playerDB ??= NewPart<PlayerDB>(nameof(playerDB));
        buildingsDB ??= NewPart<BuildingsDB>(nameof(buildingsDB));
        tutorialDB ??= NewPart<TutorialDB>(nameof(tutorialDB));
        awayDB ??= new AwayDB();
        staffDB ??= new StaffDB();
        upgradesDB ??= new UpgradesDB();
        upgradesDB.levels ??= new();
    }

    private static T NewPart<T>(string name)
        where T : new()
    {
        Log.Warning($"The saved game record has no \"{name}\"; that part starts fresh.");
        return new T();
    }

    private readonly void RecreateZoneItems(ResourceCreator? creator)
    {
        var live = buildingsDB.storageZonesResources;
        foreach (var (zone, table) in buildingsDB.storageZonesResourcesAmounts)
        {
            if (!live.TryGetValue(zone, out var items) || items is null)
            {
                items = new List<IBaseResource>();
                live[zone] = items;
            }

            if (table is null)
            {
                continue;
            }

            foreach (var (type, count) in table)
            {
                for (var i = 0; i < count; i++)
                {
                    if (creator?.Get(type) is { } item)
                    {
                        items.Add(item);
                    }
                }
            }
        }
    }

    // The bottom item keeps the member older saves have; the ones stacked on it go to the newer list.
    private static void StoreCarried(PlayerDB player)
    {
        var hand = player.Carried;
        IBaseResource? bottom = null;
        player.stackedResourceTypes ??= new List<ResourceType>();
        player.stackedResourceTypes.Clear();
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i] is not { } item)
            {
                continue;
            }

            if (bottom is null)
            {
                bottom = item;
            }
            else
            {
                player.stackedResourceTypes.Add(item.Type);
            }
        }

        player.containedResourceType = bottom?.Type ?? new ResourceType(string.Empty);
    }

    private readonly void RecreateCarriedItem(ResourceCreator? creator)
    {
        var typeName = playerDB.containedResourceType?.Value ?? string.Empty;
        if (playerDB.PeekResource() is not null || typeName.Length == 0)
        {
            return;
        }

        if (creator?.Get(playerDB.containedResourceType!) is { } carried)
        {
            playerDB.SetResource(carried);
        }

        // The hand's capacity is the carry upgrade's, applied after the load; until then it holds what was saved.
        var stacked = playerDB.stackedResourceTypes;
        if (stacked is null || stacked.Count == 0)
        {
            return;
        }

        playerDB.Carried.Capacity = 1 + stacked.Count;
        foreach (var type in stacked)
        {
            if (creator?.Get(type) is { } item)
            {
                playerDB.SetResource(item);
            }
        }
    }
}
