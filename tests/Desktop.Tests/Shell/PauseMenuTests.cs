/*
 * Checks the pause menu's state and its layout as plain data, with nothing drawn. Each test starts
 * with a new menu opened on its main page. Choose, Back and Adjust change the menu's own state and
 * return a MenuCommand for the caller to carry out, or None when nothing is left for the caller to
 * do. MenuLayout is computed from window size, scale, page and entry count, so a layout belongs to
 * one page and has to be built again after another is opened.
 */
using System.Numerics;
using Velmora.Desktop.Settings;
using Velmora.Desktop.Shell;
using Velmora.Platform.Hosting;

namespace Desktop.Tests.Shell;

public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor's body, so the sandbox
    /// exists before the settings and the menu are made.
    /// </summary>
    private readonly EngineSandbox sandbox = new("pausemenu");

    public void Dispose() => sandbox.Dispose();

    private readonly PlayerSettings settings = new();
    private readonly PauseMenu menu;

    public PauseMenuTests()
    {
        menu = new PauseMenu(settings);
        menu.Open();
    }

    [Fact]
    public void TheMainPageOffersTheFiveChoicesInOrderWithResumeFocused()
    {
        Assert.Equal(["Resume", "Settings", "Controls", "Restart the shop", "Quit"], menu.Entries.Select(e => e.Label));
        Assert.Equal(0, menu.Focus);
        Assert.Equal(MenuCommand.Resume, menu.Choose());
    }

    [Fact]
    public void TheCornerNamesTheGameAndTheVersionTheLogAndReplaysCarry()
    {
        Assert.Equal($"Velmora {Velmora.Platform.Application.Version}", menu.VersionLine);
        // Holds the version to three plain numbers, so a suffix after the third would fail here.
        Assert.Matches(@"^Velmora \d+\.\d+\.\d+$", menu.VersionLine);
    }

    [Fact]
    public void FocusWrapsAroundBothEnds()
    {
        // Focus starts at 0, so one step back lands on the last entry, index 4, and one step
        // forward returns to 0.
        menu.MoveFocus(-1);
        Assert.Equal("Quit", menu.Entries[menu.Focus].Label);
        menu.MoveFocus(1);
        Assert.Equal("Resume", menu.Entries[menu.Focus].Label);
    }

    [Fact]
    public void RestartAsksFirstAndKeepsPlayingUnlessConfirmed()
    {
        // Index 3 is "Restart the shop". Choosing it only opens the question, whose focus rests on
        // "Keep playing", so choosing twice in a row never restarts.
        menu.FocusOn(3);
        Assert.Equal(MenuCommand.None, menu.Choose());
        Assert.Equal(MenuPage.ConfirmRestart, menu.Page);
        Assert.Equal("Keep playing", menu.Entries[menu.Focus].Label);

        Assert.Equal(MenuCommand.None, menu.Choose());
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.Equal("Restart the shop", menu.Entries[menu.Focus].Label);

        // Focus came back to the restart entry, so this opens the question again without moving
        // first; one step down then reaches the confirming entry.
        menu.Choose();
        menu.MoveFocus(1);
        Assert.Equal(MenuCommand.RestartShop, menu.Choose());
    }

    [Fact]
    public void BackLeavesASubPageToTheEntryThatLedThereAndResumesFromTheMainPage()
    {
        menu.FocusOn(2);
        menu.Choose();
        Assert.Equal(MenuPage.Controls, menu.Page);

        // Back on a sub-page is handled inside the menu and returns None; the same call on the
        // main page tells the caller to resume.
        Assert.Equal(MenuCommand.None, menu.Back());
        Assert.Equal((MenuPage.Main, "Controls"), (menu.Page, menu.Entries[menu.Focus].Label));
        Assert.Equal(MenuCommand.Resume, menu.Back());
    }

    [Fact]
    public void OpeningAgainAfterARestartFocusesResume()
    {
        menu.FocusOn(3);
        menu.Choose();
        menu.MoveFocus(1);
        Assert.Equal(MenuCommand.RestartShop, menu.Choose());
        // The menu is closed while on the confirm page with its second entry focused, so Open has
        // to reset both page and focus.
        menu.Close();

        menu.Open();

        Assert.Equal((MenuPage.Main, "Resume"), (menu.Page, menu.Entries[menu.Focus].Label));
    }

    /// <summary>
    /// The rows start from the defaults: a volume of 80 moves by 10, and a switch flips in either
    /// direction, as Fullscreen does with -1. ApplySettings is returned even where the value cannot
    /// move, as with the scale already at Automatic.
    /// </summary>
    [Theory]
    [InlineData("Effects volume", -1, "70 %")]
    [InlineData("Effects volume", 1, "90 %")]
    [InlineData("Sound", 1, "Muted")]
    [InlineData("Fullscreen", -1, "On")]
    [InlineData("Vertical sync", 1, "Off")]
    [InlineData("Interface scale", 1, "75 %")]
    [InlineData("Interface scale", -1, "Automatic")] // stops at its end: no wrap round to 150 %
    [InlineData("Frame figures", 1, "Shown")]
    public void EverySettingStepsWithLeftAndRightAndAsksToBeApplied(string label, int direction, string shown)
    {
        menu.Open(MenuPage.Settings);
        // Looked up by label, so the rows hold whatever order the page lists its settings in.
        menu.FocusOn(menu.Entries.ToList().FindIndex(e => e.Label == label));

        Assert.Equal(MenuCommand.ApplySettings, menu.Adjust(direction));
        Assert.Equal(shown, menu.Entries[menu.Focus].Value);
    }

    [Fact]
    public void LeftAndRightDoNothingOnAPlainAction()
    {
        Assert.Equal(MenuCommand.None, menu.Adjust(1));
        Assert.Equal(MenuPage.Main, menu.Page);
    }

    [Theory]
    [InlineData(1280f, 720f, 1.5f)]
    [InlineData(640f, 360f, 1f)]
    [InlineData(320f, 240f, 0.75f)]
    public void EveryPageFitsTheWindowWhateverScaleWasChosen(float width, float height, float scale)
    {
        foreach (var page in Enum.GetValues<MenuPage>())
        {
            // The page must be opened before the layout is built, because the number of entries
            // passed to it depends on the page.
            menu.Open(page);
            var layout = new MenuLayout(new Vector2(width, height), scale, page, menu.Entries.Count);

            Assert.InRange(layout.Panel.X, 0f, width);
            Assert.InRange(layout.Panel.Y, 0f, height);
            Assert.True(layout.Panel.X + layout.Panel.Width <= width && layout.Panel.Y + layout.Panel.Height <= height, $"{page} spills out of {width}x{height}");
            // Takes the first entry's height for the last one as well, which relies on all entries
            // of a page being equally tall.
            Assert.True(layout.Entry(menu.Entries.Count - 1).Y + layout.Entry(0).Height <= layout.Panel.Y + layout.Panel.Height);
        }
    }

    [Theory]
    [InlineData(1280f, 800f, 1.45f)]
    [InlineData(1280f, 720f, 1.5f)]
    public void AtALargeScaleThePanelLeavesTheTopCornerToTheFrameFigures(float width, float height, float scale)
    {
        foreach (var page in new[] { MenuPage.Settings, MenuPage.Controls })
        {
            menu.Open(page);
            var layout = new MenuLayout(new Vector2(width, height), scale, page, menu.Entries.Count);

            // The figures' box reaches about 45 px down at this scale.
            Assert.True(layout.Panel.Y >= height * MenuLayout.FreeHeightShare / 2f - 0.5f, $"{page} starts {layout.Panel.Y:0} px from the top of {width}x{height}");
        }
    }

    [Fact]
    public void AClickFindsTheEntryDrawnUnderThePointerAndNothingBetweenThem()
    {
        var layout = new MenuLayout(new Vector2(1280f, 720f), 1f, menu.Page, menu.Entries.Count);
        var second = layout.Entry(1);
        // A point half a gap below the second entry's bottom edge, and so between two entries.
        // EntryGap is used unscaled, which fits only because the layout's scale is 1.
        var gap = new Vector2(second.CentreX, second.Y + second.Height + (MenuLayout.EntryGap / 2f));

        Assert.Equal(1, layout.EntryAt(new Vector2(second.CentreX, second.Y + 1f)));
        Assert.Equal(-1, layout.EntryAt(gap));
        Assert.Equal(-1, layout.EntryAt(new Vector2(5f, 5f)));
        Assert.True(layout.Entry(menu.Entries.Count - 1).Y + second.Height <= layout.Panel.Y + layout.Panel.Height);
    }
}
