using Project.Scripts.Configs.Game;
using Velmora.Platform.Content;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Every designer file the shop is built from, read once through the content library and checked, each on its own and
/// against the others (a building's output must be an item, a step's settings must exist). A file that is wrong throws
/// <see cref="ContentException"/> naming the file, the member and the value; start-up turns that into one message.
/// </summary>
public sealed class ShopContent
{
    /// <summary>Content paths of every file read here, in the order they are read.</summary>
    public static readonly string[] Paths =
    [
        ShopLayoutContent.ContentPath, ShopItemsContent.ContentPath, ShopBuildingsContent.ContentPath, CustomersContent.ContentPath,
        WorkerContent.ContentPath, TutorialContent.ContentPath, BoostersContent.ContentPath, ShopEffectsContent.ContentPath, GameConfig.AssetPath,
        CurrencyConversionConfig.ContentPath, ControllingAnimationConfig.ContentPath, GameTexts.ContentPath,
        AwayContent.ContentPath, StaffContent.ContentPath, ShopUpgradesContent.ContentPath,
    ];

    private ShopContent(ContentSet set)
    {
        Layout = set.Layout;
        Items = set.Items;
        Buildings = set.Buildings;
        Customers = set.Customers;
        Worker = set.Worker;
        Tutorial = set.Tutorial;
        Boosters = set.Boosters;
        Effects = set.Effects;
        Game = set.Game;
        Currency = set.Currency;
        Hand = set.Hand;
        Texts = set.Texts;
        Away = set.Away;
        Staff = set.Staff;
        ExchangeRates = set.ExchangeRates;
        Steps = set.Steps;
        Upgrades = set.Upgrades;
    }

    public ShopLayoutContent Layout { get; }

    public ShopItemsContent Items { get; }

    public ShopBuildingsContent Buildings { get; }

    public CustomersContent Customers { get; }

    public WorkerContent Worker { get; }

    public TutorialContent Tutorial { get; }

    public BoostersContent Boosters { get; }

    public ShopEffectsContent Effects { get; }

    public GameConfig Game { get; }

    public CurrencyConversionConfig Currency { get; }

    public ControllingAnimationConfig Hand { get; }

    public GameTexts Texts { get; }

    public AwayContent Away { get; }

    public StaffContent Staff { get; }

    /// <summary>What customers pay for each sold type, in item table order, made from the table.</summary>
    public NpcConversionConfig[] ExchangeRates { get; }

    /// <summary>The customer settings of each progress step, step 0 first.</summary>
    public NpcManagerConfig[] Steps { get; }

    /// <summary>The upgrade desk's lines.</summary>
    public ShopUpgradesContent Upgrades { get; }

    /// <summary>Reads and checks every file; throws <see cref="ContentException"/> for the first wrong one.</summary>
    public static ShopContent Load()
    {
        var set = new ContentSet
        {
            Layout = ContentLibrary.Load<ShopLayoutContent>(ShopLayoutContent.ContentPath),
            Items = ContentLibrary.Load<ShopItemsContent>(ShopItemsContent.ContentPath),
            Buildings = ContentLibrary.Load<ShopBuildingsContent>(ShopBuildingsContent.ContentPath),
            Customers = ContentLibrary.Load<CustomersContent>(CustomersContent.ContentPath),
            Worker = ContentLibrary.Load<WorkerContent>(WorkerContent.ContentPath),
            Tutorial = ContentLibrary.Load<TutorialContent>(TutorialContent.ContentPath),
            Boosters = ContentLibrary.Load<BoostersContent>(BoostersContent.ContentPath),
            Effects = ContentLibrary.Load<ShopEffectsContent>(ShopEffectsContent.ContentPath),
            Game = ContentLibrary.Load<GameConfig>(GameConfig.AssetPath),
            Currency = ContentLibrary.Load<CurrencyConversionConfig>(CurrencyConversionConfig.ContentPath),
            Hand = ContentLibrary.Load<ControllingAnimationConfig>(ControllingAnimationConfig.ContentPath),
            Texts = ContentLibrary.Load<GameTexts>(GameTexts.ContentPath),
            Away = ContentLibrary.Load<AwayContent>(AwayContent.ContentPath),
            Staff = ContentLibrary.Load<StaffContent>(StaffContent.ContentPath),
            Upgrades = ContentLibrary.Load<ShopUpgradesContent>(ShopUpgradesContent.ContentPath),
        };

        set.ExchangeRates = ExchangeRateAssets.FromTable(set.Items);
        set.Steps = set.Game.GameStepsConfigs.Select(step => ContentLibrary.Load<NpcManagerConfig>(step.npcConfigAsset)).ToArray();
        ShopContentCrossCheck.Run(set);
        StaffCrossCheck.Run(set);
        return new ShopContent(set);
    }

    /// <summary>The content as start-up reads it: null and one message when a file is wrong.</summary>
    public static ShopContent? TryLoad(out string? message)
    {
        try
        {
            message = null;
            return Load();
        }
        catch (ContentException failure)
        {
            message = failure.Message;
            return null;
        }
    }

    internal sealed class ContentSet
    {
        public ShopLayoutContent Layout { get; init; } = null!;

        public ShopItemsContent Items { get; init; } = null!;

        public ShopBuildingsContent Buildings { get; init; } = null!;

        public CustomersContent Customers { get; init; } = null!;

        public WorkerContent Worker { get; init; } = null!;

        public TutorialContent Tutorial { get; init; } = null!;

        public BoostersContent Boosters { get; init; } = null!;

        public ShopEffectsContent Effects { get; init; } = null!;

        public GameConfig Game { get; init; } = null!;

        public CurrencyConversionConfig Currency { get; init; } = null!;

        public ControllingAnimationConfig Hand { get; init; } = null!;

        public GameTexts Texts { get; init; } = null!;

        public AwayContent Away { get; init; } = null!;
        public ShopUpgradesContent Upgrades { get; init; } = null!;

        public StaffContent Staff { get; init; } = null!;

        public NpcConversionConfig[] ExchangeRates { get; set; } = [];

        public NpcManagerConfig[] Steps { get; set; } = [];
    }
}
