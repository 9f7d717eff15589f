/*
 * Fixes the subscribe, unsubscribe and raise rules of the event hub. Tests subscribe small
 * callbacks that append a word to the shared calls list, raise the event through the matching
 * Handle method, and compare the words and their order. Since xUnit builds a new instance for each
 * test, calls starts empty every time. The last test looks instead at which hub is found after two
 * have been created.
 */
using General;
using Velmora;
using Velmora.Platform.Hosting;

namespace Game.Tests.Core;

public sealed class GameEventSystemTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("events");
    private readonly List<string> calls = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_unsubscribe_leaves_it_once()
    {
        var hub = new GameEventSystem();
        hub.PlayerResourceAcceptedCallback.Subscribe(Accepted);
        hub.PlayerResourceAcceptedCallback.Subscribe(Accepted);

        hub.HandlePlayerResourceAccepted();
        Assert.Equal(["accepted", "accepted"], calls);

        hub.PlayerResourceAcceptedCallback.Unsubscribe(Accepted);
        hub.HandlePlayerResourceAccepted();
        // Two calls from the first raise and one from the second make three; removing both entries
        // at once would leave two.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void Unsubscribe_removes_the_latest_equal_entry_and_ignores_strangers()
    {
        var hub = new GameEventSystem();
        hub.PlayerResourceSentCallback.Subscribe(Accepted);
        hub.PlayerResourceSentCallback.Subscribe(Sent);
        hub.PlayerResourceSentCallback.Subscribe(Accepted);

        // The order shows which entry went: dropping the later Accepted leaves accepted, sent,
        // while dropping the first would give sent, accepted. Other was not subscribed, so
        // removing it has no effect.
        hub.PlayerResourceSentCallback.Unsubscribe(Accepted);
        hub.PlayerResourceSentCallback.Unsubscribe(Other);
        hub.HandlePlayerResourceSent();

        Assert.Equal(["accepted", "sent"], calls);
    }

    [Fact]
    public void A_raise_calls_the_list_as_it_stood_when_the_raise_began()
    {
        var hub = new GameEventSystem();
        // Early swaps itself for Late in the middle of a raise. The first raise still calls Early
        // alone, and the second calls Late alone, so changes to the list take effect from the next
        // raise.
        void Late(GameState state) => calls.Add($"late {state}");
        void Early(GameState state)
        {
            calls.Add($"early {state}");
            hub.GameStateChangedCallback.Subscribe(Late);
            hub.GameStateChangedCallback.Unsubscribe(Early);
        }

        hub.GameStateChangedCallback.Subscribe(Early);
        hub.HandleGameStateChanged(GameState.InitNewLevel);
        hub.HandleGameStateChanged(GameState.Game);

        Assert.Equal(["early InitNewLevel", "late Game"], calls);
    }

    [Fact]
    public void Raising_an_empty_list_does_nothing()
    {
        var hub = new GameEventSystem();

        hub.HandlePlayerRewardResources(3, System.Numerics.Vector3.One);
        hub.HandleUpdateJoystickDrag(System.Numerics.Vector2.UnitX);

        Assert.Empty(calls);
    }

    [Fact]
    public void A_failure_inside_a_callback_ends_the_raise_and_reaches_the_raiser()
    {
        var hub = new GameEventSystem();
        // The thrower must be subscribed first, because callbacks run in subscription order; the
        // empty calls list then shows that the second was skipped.
        hub.StartJoystickDragCallback.Subscribe(() => throw new InvalidOperationException("boom"));
        hub.StartJoystickDragCallback.Subscribe(() => calls.Add("after"));

        Assert.Throws<InvalidOperationException>(hub.HandleStartJoystickDrag);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_new_hub_replaces_the_one_published_before()
    {
        // Creating a hub is enough to publish it, as no other call is made before the lookup; the
        // order of these two lines decides which one is found.
        var first = new GameEventSystem();
        var second = new GameEventSystem();

        Assert.True(MC.Instance.GetSingleComponent(this, out GameEventSystem? found));
        Assert.Same(second, found);
        Assert.NotSame(first, found);
    }

    private void Accepted() => calls.Add("accepted");

    private void Sent() => calls.Add("sent");

    private void Other() => calls.Add("other");
}
