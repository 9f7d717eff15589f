/*
 * Tests the desktop kit's interstitial requests and its analytics log. A KitWorld supplies the
 * kit, a running scene and a temporary data folder; the tests call the kit and then look at its
 * counters, its current card, the written file or the captured warnings. An interstitial's
 * callback has to run whether or not a card is drawn, because the caller waits for it to go on.
 */
using System.Text.Json;
using Velmora.Publisher;

namespace Publisher.Tests;

public sealed class InterstitialAndAnalyticsTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Interstitials_are_counted_and_drawn_only_when_asked_to(bool showInterstitials, bool cardShown)
    {
        using var world = new KitWorld(showInterstitials);
        var completed = 0;

        var shown = world.Kit.ShowInterstitial(() => completed++, -1f, false);

        Assert.Equal(cardShown, shown);
        Assert.Equal(1, world.Kit.InterstitialRequests);
        Assert.Equal(cardShown, world.Kit.InterstitialCard is not null);
        // Without a card the callback has already run by the time the call returns. With one, it
        // is held back until the card closes.
        Assert.Equal(cardShown ? 0 : 1, completed);
        // When no card was drawn this does nothing, so the count of 1 below also proves that the
        // callback did not run twice.
        world.Kit.InterstitialCard?.Close();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_request_while_a_card_shows_is_counted_but_not_drawn_again()
    {
        using var world = new KitWorld(showInterstitials: true);
        world.Kit.ShowInterstitial(() => { }, -1f, false);
        var first = world.Kit.InterstitialCard;

        Assert.False(world.Kit.ShowInterstitial(() => { }, -1f, false));

        Assert.Equal(2, world.Kit.InterstitialRequests);
        // The first card stays in place; a replacement would lose the callback waiting on it.
        Assert.Same(first, world.Kit.InterstitialCard);
    }

    [Fact]
    public void Analytics_events_are_appended_as_json_lines_in_the_data_folder()
    {
        using var world = new KitWorld();
        // An existing line shows that the log appends. Overwriting the file would leave two lines
        // instead of three.
        File.WriteAllText(Path.Combine(world.Folder, AnalyticsLog.FileName), "{\"event\":\"earlier\"}\n");

        world.Kit.GameStarted(3);
        world.Kit.GameFinished(true, 0);

        var lines = File.ReadAllLines(Path.Combine(world.Folder, AnalyticsLog.FileName));
        Assert.Equal(3, lines.Length);
        // The line at index 0 is the earlier event, so the kit's own events start at index 1, in
        // the order they were sent.
        using var started = JsonDocument.Parse(lines[1]);
        Assert.Equal("game_started", started.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, started.RootElement.GetProperty("level").GetInt32());
        using var finished = JsonDocument.Parse(lines[2]);
        Assert.Equal("game_finished", finished.RootElement.GetProperty("event").GetString());
        Assert.True(finished.RootElement.GetProperty("levelComplete").GetBoolean());
        Assert.Equal(0, finished.RootElement.GetProperty("score").GetInt32());
    }

    [Fact]
    public void An_unwritable_analytics_file_costs_the_event_and_one_warning()
    {
        using var world = new KitWorld();
        // A folder with the log's name makes opening the file for writing fail.
        Directory.CreateDirectory(Path.Combine(world.Folder, AnalyticsLog.FileName));

        world.Kit.GameStarted(1);
        world.Kit.GameStarted(2);

        // Two events fail but only one warning may appear, so that a lasting fault does not flood
        // the log. Only the start of the message is compared, which leaves the rest of its text
        // free.
        var warnings = world.Log.Warnings.Where(w => w.StartsWith("Analytics event 'game_started' was not written to analytics.jsonl", StringComparison.Ordinal));
        Assert.Single(warnings);
    }
}
