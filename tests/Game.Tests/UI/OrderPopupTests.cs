/*
 * Order popups are tested here against the observable dictionary they are created from, inside a
 * running scene that holds just the user interface. Each test creates a popup through the popups
 * controller, changes or removes the dictionary entry, and reads the count text, icon, colour and
 * the controller's list. Popups react to dictionary events as they are sent, so texts can be
 * checked without running a frame. Destruction is the exception: a closed popup leaves the list at
 * once but is destroyed only when a frame runs.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class OrderPopupTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_order_of_three_counts_down_to_x0_and_closes_when_its_entry_goes()
    {
        var order = UiWorld.Data(("Cup", 3));
        var popup = world.Popups.CreatePopupOrder(Vector3.Zero, order)!;
        var cup = UiWorld.Type("Cup");
        var shown = new List<string> { popup.resourceNumberText.Text };

        // The text is read straight after each write, with no frame between, so the popup must
        // update inside the dictionary's changed event. Writing 0 keeps the entry, which is why
        // the popup shows x0 and stays open.
        for (var left = 2; left >= 0; left--)
        {
            order[cup] = left;
            shown.Add(popup.resourceNumberText.Text);
        }

        Assert.Equal(["x3", "x2", "x1", "x0"], shown);
        Assert.Equal("icon/Cup", popup.iconImage.Sprite);

        // Removing the entry, not reaching zero, closes the popup. The next two checks hold before
        // any frame has run: off the list, yet not destroyed.
        order.Remove(cup);
        Assert.DoesNotContain(popup, world.Popups.Popups);
        Assert.False(popup.IsDestroyed);

        world.Frames(1);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Closing_twice_in_one_frame_and_later_changes_to_the_order_are_harmless()
    {
        var order = UiWorld.Data(("Cake", 1));
        var popup = world.Popups.CreatePopupOrder(Vector3.Zero, order)!;

        // The removal already closes the popup, so the DestroyPopup call that follows is a second
        // close of an object still waiting to be destroyed.
        order.Remove(UiWorld.Type("Cake"));
        world.Popups.DestroyPopup(popup);
        world.Frames(1);

        // This write sends a changed event for the key the popup used to show. The text must stay
        // at x1, which shows that the closed popup no longer listens.
        order[UiWorld.Type("Cake")] = 7;
        Assert.Equal("x1", popup.resourceNumberText.Text);
        Assert.Empty(world.Popups.Popups);
        Assert.Empty(world.Log.Warnings);
        Assert.Empty(world.Log.Errors);
    }

    /// <summary>
    /// Each row gives the icon, the options in order and the expected colour. In the first row two
    /// options match icon/PinkCake, and the later #0000FF wins over #00FF00; in the second a later
    /// option for another icon does not disturb the match.
    /// </summary>
    public static TheoryData<string, string[], string> ColourCases => new()
    {
        { "icon/PinkCake", ["icon/Cup=#FF0000", "icon/PinkCake=#00FF00", "icon/PinkCake=#0000FF"], "#0000FF" },
        { "icon/PinkCake", ["icon/PinkCake=#0000FF", "icon/Cup=#FF0000"], "#0000FF" },
        { "icon/Cup", ["icon/PinkCake=#00FF00"], "#FFFFFF" },
        { "icon/Cup", [], "#FFFFFF" },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void The_number_takes_the_last_matching_colour_option_or_white(string icon, string[] options, string expected)
    {
        // Template and icon table are replaced before the popup is created, because the colour is
        // chosen from them at creation.
        world.Popups.popupOrderTemplate = PopupTemplates.PopupOrder(ParseOptions(options));
        world.Popups.resourceIconDatas = [new ResourceIconData(UiWorld.Type("Thing"), icon)];

        var popup = world.Popups.CreatePopupOrder(Vector3.Zero, UiWorld.Data(("Thing", 2)))!;

        Assert.Equal(Color.FromHex(expected), popup.resourceNumberText.Color);
    }

    [Fact]
    public void The_shop_colours_cake_orders_by_their_cake_and_cups_white()
    {
        var pink = world.Popups.CreatePopupOrder(Vector3.Zero, UiWorld.Data(("PinkCake", 2)))!;
        var cup = world.Popups.CreatePopupOrder(Vector3.Zero, UiWorld.Data(("Cup", 2)))!;

        Assert.Equal(new Color(1f, 0.55f, 0.75f), pink.resourceNumberText.Color);
        Assert.Equal(Color.White, cup.resourceNumberText.Color);
    }

    [Fact]
    public void A_type_without_an_icon_logs_the_error_and_shows_the_count_without_an_icon()
    {
        // Lollipop has no entry in the icon table, and the popup must still open and count.
        var popup = world.Popups.CreatePopupOrder(Vector3.Zero, UiWorld.Data(("Lollipop", 4)))!;

        Assert.Equal(["Icon for resource type Lollipop not found."], world.Log.Errors);
        Assert.Null(popup.iconImage.Sprite);
        Assert.False(popup.iconImage.SceneObject.ActiveSelf);
        Assert.Equal("x4", popup.resourceNumberText.Text);
        Assert.Equal(Color.White, popup.resourceNumberText.Color);
        Assert.Contains(popup, world.Popups.Popups);
    }

    private static PopupOrderColorOption[] ParseOptions(string[] options)
    {
        var parsed = new PopupOrderColorOption[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var parts = options[i].Split('=');
            parsed[i] = new PopupOrderColorOption(parts[0], Color.FromHex(parts[1]));
        }

        return parsed;
    }
}
