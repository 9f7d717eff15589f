/*
 * Closes and reopens the shop under a wall clock the test controls, then checks the card, the
 * money paid and the verdict of the AwayWatch. Most tests go through CloseAndReopenAfter, which
 * plays a little at the time Closed, restarts with the clock moved and returns the card of the new
 * scene. The others start the run themselves, to do without a wall clock or to begin from an older
 * save.
 */
using Velmora;
using Velmora.Platform;
using Velmora.Publisher;

namespace Game.Scenarios;

/// <summary>
/// Money while away in the real shop: the game is closed, its wall clock moves on, and the next start shows the card.
/// Without a wall clock (headless runs, replays) the game counts on its own clock and has never been away.
/// </summary>
public sealed class AwayScenarioTests : IDisposable
{
    private static readonly DateTime Closed = new(2026, 12, 24, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Not started here, so a test can place a save file or set the clock before the first start.
    /// </summary>
    private readonly ShopRun run = new(seed: 21, start: false, name: "away");

    public void Dispose() => run.Dispose();

    // The shop past the tutorial has one machine standing (the first coffee machine): 0.1 money items a minute,
    // each shown as 10.
    [Theory]
    [InlineData(4.0, null)]
    [InlineData(120.0, "While you were away: 120")]
    [InlineData(20 * 60.0, "While you were away: 480")]
    public void After_at_least_five_minutes_away_the_card_says_what_the_machines_earned_up_to_eight_hours(double minutesAway, string? title)
    {
        // 120 minutes at 0.1 a minute make 12 items, shown as 120. Twenty hours are cut to 480
        // minutes, so 48 items, shown as 480. Four minutes are under the five-minute floor and
        // open no card.
        var card = CloseAndReopenAfter(TimeSpan.FromMinutes(minutesAway));

        Assert.Equal(title is not null, card.IsOpen);
        if (title is not null)
        {
            Assert.Equal(title, card.TitleLabel!.Text);
        }

        Assert.Empty(run.Log.Warnings);
    }

    /// <summary>
    /// Two hours earn 12 items. Null presses Collect; otherwise the advert card is closed after
    /// that many seconds: after 1 s the plain 12 are still paid, after 5.2 s the doubled 24.
    /// </summary>
    [Theory]
    [InlineData(null, 12)]
    [InlineData(1f, 12)]
    [InlineData(5.2f, 24)]
    public void Collect_pays_the_amount_and_the_advert_watched_to_its_end_pays_double(float? watchedSeconds, int paid)
    {
        var card = CloseAndReopenAfter(TimeSpan.FromHours(2));
        // Counted after reopening and before the choice, so the final comparison sees only what
        // the card pays.
        var money = run.Part<PlayerDB>().moneyList.Count;

        if (watchedSeconds is { } seconds)
        {
            card.DoubleButton!.Click();
            // The away card closes on the click itself, before the advert has run or anything has
            // been checked as paid.
            Assert.False(card.IsOpen);
            run.Run(seconds);
            ((DesktopServicesKit)ServicesKit.Manager).RewardedCard!.Close();
        }
        else
        {
            card.CollectButton!.Click();
        }

        run.RunFrames(2);
        Assert.False(card.IsOpen);
        Assert.Equal(money + paid, run.Part<PlayerDB>().moneyList.Count);
    }

    // A player who presses Enter at once gets the plain amount; the advert is theirs to choose, never the default.
    [Fact]
    public void The_card_opens_on_Collect_so_a_quick_press_pays_the_plain_amount_without_an_advert()
    {
        var card = CloseAndReopenAfter(TimeSpan.FromHours(2));
        var money = run.Part<PlayerDB>().moneyList.Count;

        Assert.Equal(AwayCard.CollectChoice, card.Chosen);
        card.ChoiceButton(card.Chosen)!.Click();
        run.RunFrames(2);

        Assert.False(card.IsOpen);
        Assert.Equal(money + 12, run.Part<PlayerDB>().moneyList.Count);
    }

    [Fact]
    public void A_clock_that_went_back_gives_nothing_and_one_warning()
    {
        // A negative span sets the reopened game's clock to three hours before Closed.
        var card = CloseAndReopenAfter(TimeSpan.FromHours(-3));

        Assert.False(card.IsOpen);
        Assert.Equal(
            AwayWatch.ClockWentBack(Closed, Closed.AddHours(-3)),
            Assert.Single(run.Log.Warnings));
    }

    [Fact]
    public void Without_a_wall_clock_a_restart_has_been_away_for_no_time_and_stamps_the_games_own_clock()
    {
        run.Start();
        run.Run(90f);
        // Read before the restart, so it is the stamp of the first session. It must lie 90 s after
        // the start of the game's own clock, give or take one second, compared in ticks.
        var stamped = run.Part<AwayDB>().lastSeenTicks;
        run.Restart();
        run.RunFrames(2);

        Assert.Equal(AwayClock.OwnClockStart.AddSeconds(90).Ticks, stamped, TimeSpan.FromSeconds(1).Ticks);
        Assert.False(run.Scene.FindComponent<AwayCard>(includeInactive: true)!.IsOpen);
        Assert.Equal(AwayVerdict.NothingEarned, run.Scene.FindComponent<AwayWatch>()!.Reckoning.Verdict);
    }

    [Fact]
    public void A_save_made_before_the_shop_remembered_its_last_seen_time_shows_no_card_and_starts_remembering()
    {
        // The old save must be in the data folder before Start, which is when it is loaded.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures/main-before-growth/" + ProjectData.FileName), Path.Combine(run.DataFolder, ProjectData.FileName));
        using (run.Game.Enter())
        {
            Application.WallClock = () => Closed;
        }

        run.Start();
        run.RunFrames(2);

        Assert.Equal(AwayVerdict.Unknown, run.Scene.FindComponent<AwayWatch>()!.Reckoning.Verdict);
        Assert.False(run.Scene.FindComponent<AwayCard>(includeInactive: true)!.IsOpen);
        // Two frames after the start the save already holds the current wall time, so the next
        // absence can be measured.
        Assert.Equal(Closed.Ticks, run.Part<AwayDB>().lastSeenTicks);
        Assert.Empty(run.Log.Warnings);
    }

    [Fact]
    public void The_autopilot_collects_the_card()
    {
        var card = CloseAndReopenAfter(TimeSpan.FromHours(1), scene => Autopilot.Attach(scene, PlayerStyle.Casual, 21));

        Assert.True(run.RunUntil(() => !card.IsOpen, 5f), "The autopilot left the card open.");
        // One hour at 0.1 a minute is 6. Money counts items, not the tenfold number on the card.
        Assert.Equal(6, run.Scene.FindComponent<AwayWatch>()!.Reckoning.Money);
        // Six in all also shows that the autopilot took the plain amount; a doubled one would
        // leave 12.
        Assert.Equal(6, run.Part<PlayerDB>().moneyList.Count);
    }

    /// <summary>
    /// The card is looked up only after the restart, since the scene before it is gone, and
    /// inactive objects are included so that a card which stayed closed is found too. alsoBuild
    /// likewise gets the reopened scene.
    /// </summary>
    private AwayCard CloseAndReopenAfter(TimeSpan away, Action<Scene>? alsoBuild = null)
    {
        run.Start();
        // The static Application is set inside Enter so that it applies to this run's game; the
        // restart callback below reaches the same property through the game it is given.
        using (run.Game.Enter())
        {
            Application.WallClock = () => Closed;
        }

        run.RunFrames(10);
        run.Restart(game => game.Application.WallClock = () => Closed + away);
        if (alsoBuild is not null)
        {
            alsoBuild(run.Scene);
        }

        run.RunFrames(2);
        return run.Scene.FindComponent<AwayCard>(includeInactive: true)!;
    }
}
