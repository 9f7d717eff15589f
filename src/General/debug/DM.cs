using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.UI;

namespace General.DebugMenu;

/// <summary>
/// The in-game debug menu. Code registers labelled rows that call back when their button is pressed. The first lookup of
/// <see cref="Instance"/> closes registration, and this game never opens it, so every row is refused and the menu stays hidden.
/// </summary>
public sealed class DM : Component
{
    public const string DMNotFound = "DM not found.";

    public Template? button;

    public Template? inputField;

    public Template? inputFieldVector;

    public Template? toggle;

    public Transform? content;

    public SceneObject[] debugMenu = Array.Empty<SceneObject>();

    public Button? exit;

    public SceneObject? enterMenu;

    public Button? enter;

    private readonly Dictionary<int, DMItem> items = new();

    private static MenuLookup Lookup => EngineContext.Current.Service<MenuLookup>();

    /// <summary>The current game's menu, found in its active scene on first use (and again once the one found is destroyed).</summary>
    public static DM? Instance
    {
        get
        {
            var lookup = Lookup;
            if (lookup.Menu is null || lookup.Menu.IsDestroyed)
            {
                lookup.Menu = Scene.Active?.FindComponent<DM>(includeInactive: true);
                if (lookup.Menu is null)
                {
                    Log.Warning(DMNotFound);
                }

                lookup.Available = false;
            }

            return lookup.Menu;
        }
    }

    /// <summary>Whether rows may be registered; nothing in this game turns it on.</summary>
    public static bool AvailableDebugMenu => Lookup.Available;

    public IReadOnlyDictionary<int, DMItem> Items => items;

    public static int RegisterDebugMenu(string label, Action? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.button, item => item.Init(label, action, buttonLabel, color));

    public static int RegisterDebugMenu(string label, Action<Vector3>? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.inputFieldVector, item => item.Init(label, action, buttonLabel, color));

    public static int RegisterDebugMenu(string label, Action<float>? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.inputField, item => item.Init(label, action, buttonLabel, color));

    public static int RegisterDebugMenu(string label, Action<int>? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.inputField, item => item.Init(label, action, buttonLabel, color));

    public static int RegisterDebugMenu(string label, Action<string>? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.inputField, item => item.Init(label, action, buttonLabel, color));

    public static int RegisterDebugMenu(string label, Action<bool>? action, string? buttonLabel = null, Color color = default) =>
        Register(menu => menu.toggle, item => item.Init(label, action, buttonLabel, color));

    public static DMItem? GetDMItem(ref int id)
    {
        var menu = Instance;
        if (menu is not null && menu.items.TryGetValue(id, out var item))
        {
            return item;
        }

        Log.Warning($"Item not found in DM id:{id}");
        return null;
    }

    public static void Clear(ref int id)
    {
        var menu = Instance;
        if (!AvailableDebugMenu || menu is null || !menu.items.TryGetValue(id, out var item))
        {
            return;
        }

        item.Destroy();
        menu.items.Remove(id);
    }

    public static void ClearAll()
    {
        var menu = Instance;
        if (!AvailableDebugMenu || menu is null)
        {
            return;
        }

        foreach (var item in menu.items.Values)
        {
            item.Destroy();
        }

        menu.items.Clear();
    }

    /// <summary>Opens registration; for developer builds and tests only, nothing in the shipped game calls it.</summary>
    internal static void OpenRegistration() => Lookup.Available = true;

    /// <summary>The entry state: the enter control shown, the panels hidden.</summary>
    public void ShowEntry() => SetMenuShown(false);

    /// <summary>The menu state: the panels shown, the enter control hidden.</summary>
    public void ShowMenu() => SetMenuShown(true);

    protected override void OnFirstEnabled()
    {
        enterMenu?.SetActive(false);
        SetPanelsActive(false);
    }

    private static int Register(Func<DM, Template?> templateOf, Action<DMItem> init)
    {
        var menu = Instance;
        if (!AvailableDebugMenu || menu is null)
        {
            return 0;
        }

        return menu.AddRow(templateOf(menu), init);
    }

    private int AddRow(Template? template, Action<DMItem> init)
    {
        if (template is null)
        {
            Log.Warning("DM: the row template for this kind of action is not set; the row was not added.");
            return 0;
        }

        var row = Scene.Instantiate(template, content ?? Transform);
        var item = row.GetComponent<DMItem>();
        if (item is null)
        {
            Log.Warning($"DM: the row template {template.Name} has no DMItem; the row was not added.");
            Scene.Destroy(row);
            return 0;
        }

        init(item);
        items[row.InstanceId] = item;
        return row.InstanceId;
    }

    private void SetMenuShown(bool shown)
    {
        enterMenu?.SetActive(!shown);
        SetPanelsActive(shown);
    }

    private void SetPanelsActive(bool active)
    {
        foreach (var panel in debugMenu)
        {
            panel?.SetActive(active);
        }
    }

    /// <summary>One game's menu and whether it takes rows.</summary>
    private sealed class MenuLookup
    {
        public DM? Menu { get; set; }

        public bool Available { get; set; }
    }
}
