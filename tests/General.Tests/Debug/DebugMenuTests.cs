/*
 * Drives the DM debug menu inside a small hosted scene. StartMenu builds the menu with its row
 * templates, panel and entry, and Register turns a form name into a call of the matching
 * RegisterDebugMenu overload. Registration is refused at first, so tests that need rows read
 * DM.Instance and call DM.OpenRegistration before registering. Rows are then found by the returned
 * identifier and worked through their widgets. Dispose stops the host and puts the thread's
 * culture back.
 */
using System.Globalization;
using System.Numerics;
using General.DebugMenu;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace General.Tests.Debug;

public sealed class DebugMenuTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("debug-menu");
    /// <summary>
    /// Recording begins before a host is started, so warnings raised during start-up also count in
    /// the assertions on log.Warnings.
    /// </summary>
    private readonly LogRecorder log = new();
    /// <summary>
    /// Captured before a test can change the culture, so Dispose can restore it and later tests on
    /// the same thread parse numbers as before.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private GameHost? host;
    private DM menu = null!;
    private SceneObject panel = null!;
    private SceneObject entry = null!;

    /// <summary>
    /// The host is stopped before the sandbox whose context it runs in. It is still null if a test
    /// fails before creating one.
    /// </summary>
    public void Dispose()
    {
        host?.Shutdown();
        log.Dispose();
        CultureInfo.CurrentCulture = culture;
        sandbox.Dispose();
    }

    /// <summary>
    /// Each name must have an arm in Register. An unknown name would fall into the bool arm there
    /// and test the wrong overload without any error.
    /// </summary>
    public static TheoryData<string> Forms => new() { "plain", "vector", "float", "int", "text", "bool" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_registration_is_refused_so_the_menu_stays_empty(string form)
    {
        StartMenu();

        // Refusal is quiet: the answer is 0, no row is created under content, and no warning is
        // logged.
        Assert.Equal(0, Register(form, _ => { }));

        Assert.False(DM.AvailableDebugMenu);
        Assert.Empty(menu.Items);
        Assert.Equal(0, menu.content!.ChildCount);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Without_a_menu_in_the_scene_each_lookup_says_so_and_registration_answers_zero()
    {
        host = new GameHost("Empty", _ => { }, sandbox.Context);
        host.Start();

        Assert.Equal(0, DM.RegisterDebugMenu("Money", () => { }));
        Assert.Null(DM.Instance);

        // One warning comes from the lookup inside the registration and the other from reading
        // DM.Instance, so a failed lookup is reported again each time.
        Assert.Equal([DM.DMNotFound, DM.DMNotFound], log.Warnings);
    }

    [Fact]
    public void The_menu_hides_its_entry_and_panels_when_it_starts_and_clearing_does_nothing_while_closed()
    {
        StartMenu();
        var id = 5;

        DM.Clear(ref id);
        DM.ClearAll();

        Assert.False(panel.ActiveSelf);
        Assert.False(entry.ActiveSelf);
        // Both start hidden. ShowMenu reveals the panel only, and ShowEntry swaps the two, so they
        // are not visible together at any point checked here.
        menu.ShowMenu();
        Assert.True(panel.ActiveSelf);
        Assert.False(entry.ActiveSelf);
        menu.ShowEntry();
        Assert.False(panel.ActiveSelf);
        Assert.True(entry.ActiveSelf);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(0)]
    [InlineData(-7)]
    public void Asking_for_a_row_never_registered_logs_its_identifier(int id)
    {
        StartMenu();

        Assert.Null(DM.GetDMItem(ref id));

        Assert.Equal([$"Item not found in DM id:{id}"], log.Warnings);
    }

    /// <summary>
    /// The columns are form, decimal separator, typed text and expected text. Input is parsed with
    /// the current culture, so "2,5" under a comma separator gives 2.5, and text that is not a
    /// number gives 0. The bool and plain forms ignore what was typed.
    /// </summary>
    [Theory]
    [InlineData("int", ".", "12", "12")]
    [InlineData("int", ".", "twelve", "0")]
    [InlineData("float", ".", "2.5", "2.5")]
    [InlineData("float", ",", "2,5", "2.5")]
    [InlineData("float", ".", "", "0")]
    [InlineData("text", ".", "hello 1", "hello 1")]
    [InlineData("vector", ".", "1.5", "<1.5, 1.5, 1.5>")]
    [InlineData("vector", ".", "x", "<0, 0, 0>")]
    [InlineData("bool", ".", "", "True")]
    [InlineData("plain", ".", "", "pressed")]
    public void An_open_menu_adds_a_row_whose_button_passes_the_parsed_input(string form, string decimalSeparator, string typed, string expected)
    {
        StartMenu();
        CultureInfo.CurrentCulture = CultureWithDecimalSeparator(decimalSeparator);
        // The value is discarded because only the lookup matters here. Both this and
        // OpenRegistration come before Register, which would otherwise answer 0 and leave no row
        // to find.
        _ = DM.Instance;
        DM.OpenRegistration();
        var received = new List<string>();

        var id = Register(form, value => received.Add(value));
        var row = DM.GetDMItem(ref id)!;
        // All four inputs get the same text and the toggle is switched on, so one test body serves
        // every form. This is why "1.5" gives a vector with three equal components.
        foreach (var input in new[] { row.inputField, row.inputFieldX, row.inputFieldY, row.inputFieldZ })
        {
            input!.Text = typed;
        }

        row.toggle!.IsOn = true;
        row.button!.Click();

        // The identifier is the instance id of the row's scene object, which is what lets
        // GetDMItem find the row again.
        Assert.Equal(row.SceneObject.InstanceId, id);
        Assert.Same(menu.content, row.Transform.Parent);
        Assert.Equal("Label " + form, row.labelText!.Text);
        Assert.Equal("Go", row.buttonLabel!.Text);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), row.panelColor!.Color);
        Assert.Equal([expected], received);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Clearing_an_open_menu_destroys_its_rows()
    {
        StartMenu();
        _ = DM.Instance;
        DM.OpenRegistration();
        var first = DM.RegisterDebugMenu("One", () => { });
        DM.RegisterDebugMenu("Two", (bool _) => { });

        DM.Clear(ref first);
        Assert.Single(menu.Items);
        DM.ClearAll();
        // Items is already down to one right after Clear, but the child count is checked only
        // after a frame has run, so that destroyed rows have left the scene.
        host!.Step(1f / 60f);

        Assert.Empty(menu.Items);
        Assert.Equal(0, menu.content!.ChildCount);
    }

    // Builds the player's number format by hand: the test machine may carry no culture data.
    private static CultureInfo CultureWithDecimalSeparator(string separator)
    {
        // InvariantCulture is read-only, so a writable clone is changed. The group separator is
        // swapped too, because a comma serving as both would make "2,5" ambiguous.
        var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        custom.NumberFormat.NumberDecimalSeparator = separator;
        custom.NumberFormat.NumberGroupSeparator = separator == "," ? "." : ",";
        return custom;
    }

    /// <summary>
    /// The typed lambda parameter selects the overload. Values are turned into text with the
    /// invariant culture, so expected strings stay the same whichever separator the test set for
    /// parsing.
    /// </summary>
    private static int Register(string form, Action<string> received)
    {
        var colour = new Color(0.2f, 0.4f, 0.6f);
        var label = "Label " + form;
        return form switch
        {
            "plain" => DM.RegisterDebugMenu(label, () => received("pressed"), "Go", colour),
            "vector" => DM.RegisterDebugMenu(label, (Vector3 v) => received(v.ToString(null, CultureInfo.InvariantCulture)), "Go", colour),
            "float" => DM.RegisterDebugMenu(label, (float f) => received(f.ToString(CultureInfo.InvariantCulture)), "Go", colour),
            "int" => DM.RegisterDebugMenu(label, (int i) => received(i.ToString(CultureInfo.InvariantCulture)), "Go", colour),
            "text" => DM.RegisterDebugMenu(label, (string s) => received(s), "Go", colour),
            _ => DM.RegisterDebugMenu(label, (bool b) => received(b.ToString()), "Go", colour),
        };
    }

    /// <summary>
    /// Every template gets the full set of widgets, whatever its form needs, so a test can touch
    /// any field of a row without checking which template produced it.
    /// </summary>
    private static Template RowTemplate(string name) => new(name, row =>
    {
        var item = row.AddComponent<DMItem>();
        item.labelText = row.Scene.CreateObject("Label", row.Transform).AddComponent<TextLabel>();
        item.inputField = row.Scene.CreateObject("Input", row.Transform).AddComponent<TextInput>();
        item.inputFieldX = row.Scene.CreateObject("X", row.Transform).AddComponent<TextInput>();
        item.inputFieldY = row.Scene.CreateObject("Y", row.Transform).AddComponent<TextInput>();
        item.inputFieldZ = row.Scene.CreateObject("Z", row.Transform).AddComponent<TextInput>();
        item.toggle = row.Scene.CreateObject("Toggle", row.Transform).AddComponent<Toggle>();
        item.button = row.Scene.CreateObject("Button", row.Transform).AddComponent<Button>();
        item.buttonLabel = row.Scene.CreateObject("ButtonLabel", row.Transform).AddComponent<TextLabel>();
        item.panelColor = row.AddComponent<Image>();
    });

    private void StartMenu()
    {
        // The callback assigns menu, panel and entry, so tests may use those fields only after
        // StartMenu has returned.
        host = new GameHost("Menu", scene =>
        {
            var root = scene.CreateObject("DebugMenu");
            menu = root.AddComponent<DM>();
            menu.button = RowTemplate("ButtonRow");
            menu.inputField = RowTemplate("InputRow");
            menu.inputFieldVector = RowTemplate("VectorRow");
            menu.toggle = RowTemplate("ToggleRow");
            menu.content = scene.CreateObject("Content", root.Transform).Transform;
            panel = scene.CreateObject("Panel", root.Transform);
            entry = scene.CreateObject("Entry", root.Transform);
            menu.debugMenu = [panel];
            menu.enterMenu = entry;
        }, sandbox.Context);
        host.Start();
    }
}
