/*
 * Exercises the helpers that move resources between a holder's list and a partner, with time
 * driven by hand in steps of 0.01 s. Tests start a helper, run the stage for a chosen span, then
 * compare the times noted by RecordingReceiver or ListSender with the pauses PaymentConfig should
 * give. Sending pauses shorten as the payment number grows, while accepting keeps the default
 * pause. Gaps turns absolute times into pauses, and Tolerance allows one step of error.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Kit.Tests.Transfer;

public sealed class TransferHelperTests : IDisposable
{
    private const float Step = 0.01f;
    private readonly KitStage stage = new();
    private readonly Component holder;
    private readonly Transform hand;
    /// <summary>
    /// With these values the pause before payment n is 0.3 - 0.05n, held between 0.1 and 0.3, and
    /// an accepted item flies for 0.2 s.
    /// </summary>
    private readonly PaymentConfig beat = new() { defaultCooldownTime = 0.3f, stepProgression = 0.05f, minCooldownTime = 0.1f, resourceJumpDuration = 0.2f };

    public TransferHelperTests()
    {
        holder = stage.Scene.CreateObject("Worker").AddComponent<Resource>();
        hand = stage.Point("Hand", new Vector3(0, 1, 0));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Offers fall at about 0.3, 0.55, 0.75, 0.9, 1.0 and 1.1 s. The fifth pause reaches the 0.1
    /// floor and the sixth stays there. Seven cups keep the list from running out before the six
    /// compared gaps.
    /// </summary>
    [Fact]
    public void Sending_pauses_shrink_by_the_step_down_to_the_shortest()
    {
        var items = Cups(7);
        var receiver = new RecordingReceiver("Cup");
        var sender = new SendResourcesHelper(holder, beat, items, null);
        var started = Time.PreciseTime;

        sender.StartResourceSending(receiver);
        stage.Run(1.5f, Step);

        Assert.Equal([0.3, 0.25, 0.2, 0.15, 0.1, 0.1], Gaps(started, receiver.OfferTimes).Take(6).ToArray(), new Tolerance(Step));
    }

    /// <summary>
    /// Pops fall at about 0, 0.3, 0.6 and 0.9 s. The last cup needs 0.2 s more to land, so 1.2 s is
    /// long enough for all four to be in the held list.
    /// </summary>
    [Fact]
    public void Accepting_takes_an_item_at_once_then_one_every_default_pause()
    {
        var sender = new ListSender();
        sender.Items.AddRange(Cups(4));
        var held = new List<IBaseResource>();
        var accepter = new AcceptResourcesHelper(holder, beat, held, new List<IBaseResource>(), hand, null);
        var started = Time.PreciseTime;

        accepter.StartResourceAccepting(sender);
        stage.Run(1.2f, Step);

        Assert.Equal([0.0, 0.3, 0.3, 0.3], Gaps(started, sender.PopTimes).ToArray(), new Tolerance(Step));
        Assert.Equal(4, held.Count);
    }

    /// <summary>
    /// The minimum of 0.2 exceeds the default of 0.1 and wins, so the four offers come at about
    /// 0.2, 0.4, 0.6 and 0.8 s, just inside the 0.85 s run.
    /// </summary>
    [Fact]
    public void A_shortest_pause_above_the_longest_makes_every_pause_the_shortest()
    {
        var receiver = new RecordingReceiver("Cup");
        var config = new PaymentConfig { defaultCooldownTime = 0.1f, stepProgression = 0.05f, minCooldownTime = 0.2f, resourceJumpDuration = 0.1f };
        var sender = new SendResourcesHelper(holder, config, Cups(4), null);
        var started = Time.PreciseTime;

        sender.StartResourceSending(receiver);
        stage.Run(0.85f, Step);

        Assert.Equal([0.2, 0.2, 0.2, 0.2], Gaps(started, receiver.OfferTimes).ToArray(), new Tolerance(Step));
    }

    [Fact]
    public void A_receiver_that_cannot_receive_keeps_the_current_pause_and_payment_number()
    {
        var receiver = new RecordingReceiver("Cup");
        var sender = new SendResourcesHelper(holder, beat, Cups(5), null);
        sender.StartResourceSending(receiver);
        // Offers at about 0.3 and 0.55 s fit into this run; the third would be due near 0.75 s,
        // after the receiver has been closed.
        stage.Run(0.56f, Step);
        Assert.Equal(2, receiver.OfferTimes.Count);

        receiver.CanReceive = false;
        stage.Run(1f, Step);
        // Read after the blocked second. The fake records refused offers as well, so a count still
        // at two shows the helper made no offer while CanReceive was false.
        var lastOffer = receiver.OfferTimes[^1];
        receiver.CanReceive = true;
        stage.Run(0.5f, Step);

        // After two items the pause is 0.2; the blocked pauses kept it and the next item came at most one pause later.
        Assert.Equal(2, receiver.OfferTimes.Count(t => t <= lastOffer));
        Assert.InRange(receiver.OfferTimes[2] - (lastOffer + 1.0), 0.0, 0.2 + Step);
        // The fourth item uses payment number 3: 0.3 - 3 * 0.05 = 0.15. Blocked pauses that
        // advanced the number would make this gap shorter.
        Assert.Equal(0.15, receiver.OfferTimes[3] - receiver.OfferTimes[2], 2);
    }

    /// <summary>
    /// The search must step over the null and the unaccepted Cup to reach the Cake. One pause of
    /// 0.3 s fits in the run, and the two skipped entries remain in place.
    /// </summary>
    [Fact]
    public void An_empty_entry_before_a_fitting_item_stays_and_the_fitting_item_is_sent()
    {
        var cake = stage.Item("Cake");
        var items = new List<IBaseResource> { null!, stage.Item("Cup"), cake };
        var receiver = new RecordingReceiver("Cake");
        var sender = new SendResourcesHelper(holder, beat, items, null);

        sender.StartResourceSending(receiver);
        stage.Run(0.35f, Step);

        Assert.Equal([cake], receiver.Taken);
        Assert.Equal(2, items.Count);
        Assert.Null(items[0]);
    }

    /// <summary>
    /// Two offers happen before the restart. A surviving first run would offer again about 0.15 s
    /// later, and a kept payment number would give a 0.2 s pause; one new offer at 0.3 s rules out
    /// both.
    /// </summary>
    [Fact]
    public void Starting_again_for_the_same_partner_replaces_the_run_from_payment_number_zero()
    {
        var receiver = new RecordingReceiver("Cup");
        var sender = new SendResourcesHelper(holder, beat, Cups(6), null);
        sender.StartResourceSending(receiver);
        stage.Run(0.6f, Step);

        var restarted = Time.PreciseTime;
        sender.StartResourceSending(receiver);
        stage.Run(0.35f, Step);

        Assert.Equal(3, receiver.OfferTimes.Count);
        Assert.Equal(0.3, receiver.OfferTimes[2] - restarted, 2);
    }

    /// <summary>
    /// The sender stays empty for a full second, so the run must outlast failed pops. The final 0.6
    /// s covers one 0.3 s pause plus the 0.2 s flight.
    /// </summary>
    [Fact]
    public void Accepting_from_an_empty_sender_polls_on_and_takes_items_as_they_come()
    {
        var sender = new ListSender();
        var held = new List<IBaseResource>();
        var accepter = new AcceptResourcesHelper(holder, beat, held, new List<IBaseResource>(), hand, () => true);
        accepter.StartResourceAccepting(sender);
        stage.Run(1f, Step);

        sender.Items.Add(stage.Item("Cup"));
        stage.Run(0.6f, Step);

        Assert.Single(held);
    }

    [Fact]
    public void Landed_items_join_the_list_and_items_in_the_air_are_listed_apart()
    {
        var sender = new ListSender();
        var cup = stage.Item("Cup", new Vector3(3, 0, 0));
        sender.Items.Add(cup);
        var held = new List<IBaseResource>();
        var flying = new List<IBaseResource>();
        var accepter = new AcceptResourcesHelper(holder, beat, held, flying, hand, null);
        var started = 0;
        var landed = 0;
        accepter.ResourceAcceptStartedCallback.Subscribe(() => started++);
        accepter.ResourceAcceptedCallback.Subscribe(() => landed++);

        accepter.StartResourceAccepting(sender);
        // No frame has run yet, so the first pop and the start callback happen inside
        // StartResourceAccepting itself.
        Assert.Equal([cup], flying);
        Assert.Equal((1, 0, 1), (started, landed, accepter.FliedInResourcesNumber));

        // Stopping ends further accepting but not the flight under way: the cup still lands, moves
        // from flying to held and raises the accepted callback.
        accepter.StopResourceAccepting(sender);
        stage.Run(0.3f, Step);

        Assert.Empty(flying);
        Assert.Equal([cup], held);
        Assert.Equal(1, landed);
        Assert.True(Vector3.Distance(hand.Position, cup.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// With two cups the valid indexes are 0 and 1, so the cases sit just below and just above the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(-1, "Index can not be less than zero.")]
    [InlineData(2, "The index must not be greater than last list index.")]
    public void Handing_over_by_a_bad_index_is_refused_with_a_warning(int index, string warning)
    {
        using var log = new LogRecorder();
        var sender = new SendResourcesHelper(holder, beat, Cups(2), null);

        Assert.False(sender.TryPopResourceByIndex(index, new RecordingReceiver("Cup")));
        Assert.Equal([warning], log.Warnings);
    }

    /// <summary>
    /// Five calls receive a null partner, yet three warnings are expected: both starts and the
    /// hand-over complain, while the two stops are silent. Running the stage afterwards shows that
    /// no transfer was left going.
    /// </summary>
    [Fact]
    public void Missing_partners_are_refused_with_a_warning_and_the_list_keeps_its_items()
    {
        using var log = new LogRecorder();
        var items = Cups(2);
        var transfer = new ResourcesTransferHelper(holder, beat, items, new List<IBaseResource>(), hand, null, null);
        var sender = new SendResourcesHelper(holder, beat, items, null);

        transfer.StartResourceAccepting(null);
        transfer.StartResourceSending(null);
        transfer.StopResourceAccepting(null);
        transfer.StopResourceSending(null);
        Assert.False(sender.TryPopResourceByIndex(0, null));
        stage.Run(1f, Step);

        Assert.Equal(
            [
                "No sender was given to accept items from; nothing was started.",
                "No receiver was given to send items to; nothing was started.",
                "No receiver was given to hand the item to; the list is unchanged.",
            ],
            log.Warnings);
        Assert.Equal(2, items.Count);
    }

    /// <summary>
    /// The constructor warns about a null list instead of throwing.
    /// </summary>
    [Fact]
    public void A_missing_list_is_reported()
    {
        using var log = new LogRecorder();

        _ = new SendResourcesHelper(holder, beat, null, null);

        Assert.Equal(["Object is null."], log.Warnings);
    }

    /// <summary>
    /// Number 4 gives 0.3 - 0.2 = 0.1, exactly the floor. Number 9 would give -0.15 and is raised
    /// to 0.1; number -2 would give 0.4 and is cut to 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.25f)]
    [InlineData(4, 0.1f)]
    [InlineData(9, 0.1f)]
    [InlineData(-2, 0.3f)]
    public void Cooldown_is_clamped_between_the_shortest_and_the_longest(int paymentNumber, float expected)
    {
        Assert.Equal(expected, beat.CalculateCooldownTime(paymentNumber), 5);
    }

    /// <summary>
    /// The first gap is measured from the start time, so the initial wait counts too. A start of 0
    /// with times 0.3 and 0.55 yields 0.3 and 0.25.
    /// </summary>
    private static IEnumerable<double> Gaps(double start, List<double> times)
    {
        var previous = start;
        foreach (var time in times)
        {
            yield return time - previous;
            previous = time;
        }
    }

    private List<IBaseResource> Cups(int count) => Enumerable.Range(0, count).Select(_ => (IBaseResource)stage.Item("Cup")).ToList();

    private sealed class Tolerance(double within) : IEqualityComparer<double>
    {
        /// <summary>
        /// The extra 1e-9 keeps a difference of exactly one step from failing through
        /// floating-point rounding.
        /// </summary>
        public bool Equals(double x, double y) => Math.Abs(x - y) <= within + 1e-9;

        /// <summary>
        /// Values within tolerance count as equal and must share a hash code, so a constant is
        /// returned.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
