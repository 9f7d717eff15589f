/*
 * Checks the searches that wait for an object to be registered. A search makes its first attempt
 * inside the call and repeats it as frames run, until it finds something or its search time,
 * measured in game time, is used up. The callback receives what was found, while IsCompleted and
 * Result show how the search stands. The tests drive the waiting by stepping the host.
 */
using General;

namespace General.Tests.Mediator;

public sealed class MediatorSearchTests : RegistryTestBase
{
    [Fact]
    public void Search_for_a_published_object_calls_back_inside_the_call()
    {
        var service = new SingleService();
        Registry.Add(service);
        SingleService? received = null;

        // The object is already registered, so callback and completion both happen before the call
        // returns, without a frame.
        var search = Registry.GetSingleComponentsAcync(new AskerA(), (SingleService s) => received = s);

        Assert.Same(service, received);
        Assert.True(search.IsCompleted);
        Assert.True(search.Result);
    }

    [Fact]
    public void Search_finds_an_object_published_frames_later()
    {
        SingleService? received = null;
        var search = Registry.GetSingleComponentsAcync(new AskerA(), (SingleService s) => received = s);
        Host.RunFrames(10, Frame);
        Assert.False(search.IsCompleted);

        var service = new SingleService();
        Registry.Add(service);
        // One frame after the add is enough for the waiting search to find the object.
        Host.Step(Frame);

        Assert.Same(service, received);
        Assert.True(search.Result);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Search_times_out_once_after_more_than_its_time_of_game_time()
    {
        var calls = 0;
        var search = Registry.GetSingleComponentsAcync(new AskerA(), (SingleService _) => calls++, 5f);

        // 0.1 s frames: 5.0 s accumulated is not yet "more than" 5, so the search is still going after 50 frames.
        Host.RunFrames(50, 0.1f);
        Assert.False(search.IsCompleted);

        // Five more frames instead of one leave room for float rounding in the sum of the 0.1 s
        // deltas.
        Host.RunFrames(5, 0.1f);
        Assert.True(search.IsCompleted);
        Assert.False(search.Result);
        Assert.Equal(0, calls);
        Assert.Equal(["Search term timed out for (General.Tests.Mediator.SingleService)."], Log.Warnings);

        // Another 6 s, longer than the whole search time, bring no second warning, so the search
        // has really ended.
        Host.RunFrames(60, 0.1f);
        Assert.Single(Log.Warnings);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Search_time_of_zero_or_less_fails_at_once(float searchTime)
    {
        // Registered beforehand, so the failure can only come from the search time, which is
        // judged before the object is handed over.
        Registry.Add(new SingleService());

        var search = Registry.GetSingleComponentsAcync(new AskerA(), (SingleService _) => { }, searchTime);

        Assert.True(search.IsCompleted);
        Assert.False(search.Result);
        Assert.Equal(["Search time is zero or less than zero."], Log.Warnings);
    }

    [Fact]
    public void Forbidden_search_warns_on_every_attempt()
    {
        Registry.Add(new SingleService(), SetMode.None, [typeof(AskerA)]);

        Registry.GetSingleComponentsAcync(new AskerB(), (SingleService _) => { }, 1f);
        Host.RunFrames(2, Frame);

        // One attempt inside the call and one in each of the two frames make three denials. The
        // prefix filter keeps other warnings out of the count.
        Assert.Equal(3, Log.Warnings.Count(w => w.StartsWith("Have No Access", StringComparison.Ordinal)));
    }

    [Fact]
    public void List_search_keeps_waiting_while_every_member_is_destroyed()
    {
        var behaviour = Spawn<ListedBehaviour>();
        Registry.Add(behaviour);
        Host.Scene.Destroy(behaviour.SceneObject);
        Host.Step(Frame);
        List<ListedBehaviour>? received = null;

        // GetComponents would succeed here with an empty list, but the search treats an empty list
        // as nothing found and goes on waiting.
        var search = Registry.GetComponentsAcync(new AskerA(), (List<ListedBehaviour> list) => received = list);
        Host.RunFrames(5, Frame);
        Assert.False(search.IsCompleted);

        var fresh = Spawn<ListedBehaviour>();
        Registry.Add(fresh);
        Host.Step(Frame);

        Assert.True(search.Result);
        // Only the live component is handed over; the destroyed one registered earlier is left
        // out.
        Assert.Equal([fresh], received!);
    }
}
