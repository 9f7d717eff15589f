using System.Globalization;
using Velmora.Desktop.Settings;
using Velmora.Platform;

namespace Velmora.Desktop.Shell;

/// <summary>
/// The pause menu's pages, entries and focus, with no drawing and no devices: the window feeds it moves and choices
/// from the keyboard, the mouse and the pad, and acts on the commands it answers.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly Dictionary<MenuPage, int> MainEntryLeadingTo = new()
    {
        [MenuPage.Settings] = 1,
        [MenuPage.Controls] = 2,
        [MenuPage.ConfirmRestart] = 3,
    };

    private readonly Dictionary<MenuPage, MenuEntry[]> pages;
    private int focus;

    public PauseMenu(PlayerSettings settings)
    {
        Settings = settings;
        VersionLine = $"{Application.ProductName} {Application.Version}";
        pages = new Dictionary<MenuPage, MenuEntry[]>
        {
            [MenuPage.Main] =
            [
                MenuEntry.Action("Resume", () => MenuCommand.Resume),
                MenuEntry.Action("Settings", () => Show(MenuPage.Settings)),
                MenuEntry.Action("Controls", () => Show(MenuPage.Controls)),
                MenuEntry.Action("Restart the shop", () => Show(MenuPage.ConfirmRestart)),
                MenuEntry.Action("Quit", () => MenuCommand.Quit),
            ],
            [MenuPage.Settings] =
            [
                MenuEntry.Stepper("Effects volume", () => $"{settings.EffectsVolume} %", step => Change(() => settings.EffectsVolume += step * PlayerSettings.VolumeStep)),
                MenuEntry.Stepper("Sound", () => settings.Muted ? "Muted" : "On", _ => Change(() => settings.Muted = !settings.Muted)),
                MenuEntry.Stepper("Fullscreen", () => OnOff(settings.Fullscreen), _ => Change(() => settings.Fullscreen = !settings.Fullscreen)),
                MenuEntry.Stepper("Vertical sync", () => OnOff(settings.VerticalSync), _ => Change(() => settings.VerticalSync = !settings.VerticalSync)),
                MenuEntry.Stepper("Interface scale", () => ScaleText(settings.UiScalePercent), step => Change(() => settings.StepUiScale(step))),
                MenuEntry.Stepper("Frame figures", () => settings.ShowFrameFigures ? "Shown" : "Hidden", _ => Change(() => settings.ShowFrameFigures = !settings.ShowFrameFigures)),
                MenuEntry.Action("Back", () => Show(MenuPage.Main)),
            ],
            [MenuPage.Controls] =
            [
                MenuEntry.Action("Back", () => Show(MenuPage.Main)),
            ],
            [MenuPage.ConfirmRestart] =
            [
                MenuEntry.Action("Keep playing", () => Show(MenuPage.Main)),
                MenuEntry.Action("Restart the shop", () => MenuCommand.RestartShop),
            ],
        };
    }

    public PlayerSettings Settings { get; }

    /// <summary>The game and its version, in the menu's corner so a player can quote it in a report.</summary>
    public string VersionLine { get; }

    public bool IsOpen { get; private set; }

    public MenuPage Page { get; private set; }

    public IReadOnlyList<MenuEntry> Entries => pages[Page];

    /// <summary>The focused entry's index; mouse hover, arrows, the d-pad and the stick move it.</summary>
    public int Focus => focus;

    public string Title => Page switch
    {
        MenuPage.Settings => "Settings",
        MenuPage.Controls => "Controls",
        MenuPage.ConfirmRestart => "Restart the shop?",
        _ => "Paused",
    };

    /// <summary>Opens on <paramref name="page"/> with its first entry focused: Resume on the main page.</summary>
    public void Open(MenuPage page = MenuPage.Main)
    {
        IsOpen = true;
        Page = page;
        focus = 0;
    }

    public void Close() => IsOpen = false;

    public void MoveFocus(int step)
    {
        var count = Entries.Count;
        focus = ((focus + step) % count + count) % count;
    }

    public void FocusOn(int index)
    {
        if (index >= 0 && index < Entries.Count)
        {
            focus = index;
        }
    }

    public MenuCommand Adjust(int direction) => Entries[focus].Adjust(direction);

    public MenuCommand Choose() => Entries[focus].Choose();

    /// <summary>Esc or B: a sub-page goes back to the main page; the main page resumes.</summary>
    public MenuCommand Back()
    {
        if (Page == MenuPage.Main)
        {
            return MenuCommand.Resume;
        }

        return Show(MenuPage.Main);
    }

    private static string OnOff(bool value) => value ? "On" : "Off";

    private static string ScaleText(int? percent) =>
        percent is null ? "Automatic" : string.Create(CultureInfo.InvariantCulture, $"{percent} %");

    private MenuCommand Show(MenuPage page)
    {
        // Back on the main page, the focus returns to the entry that led away from it.
        var previous = Page;
        Page = page;
        focus = page == MenuPage.Main ? MainEntryLeadingTo.GetValueOrDefault(previous) : 0;
        return MenuCommand.None;
    }

    private static MenuCommand Change(Action change)
    {
        change();
        return MenuCommand.ApplySettings;
    }
}
