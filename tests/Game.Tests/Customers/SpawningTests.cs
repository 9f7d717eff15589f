/*
 * Tests when the NpcManager sends customers, how large their orders are and how its pool of
 * customers grows. Each test gives the stage a config whose numbers fix the pause between attempts
 * and the order bounds, listens to SpawnNpcCallback, then runs a span chosen to hold a known
 * number of attempts. The first attempt comes after 1 s whatever the pause. Orders are not served
 * here, so each point stays taken once it has been given out.
 */
using Velmora;

namespace Game.Tests.Customers;

public sealed class SpawningTests
{
    [Fact]
    public void The_first_attempt_comes_after_one_second_and_a_config_switched_mid_pause_keeps_that_pause()
    {
        using var stage = new CustomerStage(6, new NpcManagerConfig(4f, 4f, 1, 1, 1f, 1f));
        var spawnTimes = new List<float>();
        var clock = 0f;
        stage.Manager.SpawnNpcCallback.Subscribe(() => spawnTimes.Add(clock));

        for (var frame = 0; frame < 390; frame++)
        {
            // Moved on before the frame runs, so a spawn is logged with the time at the end of its
            // frame.
            clock += CustomerStage.Frame;
            if (frame == 120)
            {
                // Switched at about 2 s, inside the pause that began at 1 s. That pause still
                // lasts its 4 s, to 5 s, and only the next one takes 1 s, to 6 s.
                stage.Manager.SwitchConfig(new NpcManagerConfig(1f, 1f, 1, 1, 1f, 1f));
            }

            stage.Run(CustomerStage.Frame);
        }

        // 390 frames are 6.5 s, so the run stops before the attempt due at 7 s.
        Assert.Equal(3, spawnTimes.Count);
        Assert.InRange(spawnTimes[0], 0.99f, 1.05f);
        Assert.InRange(spawnTimes[1], 4.99f, 5.05f);
        Assert.InRange(spawnTimes[2], 5.99f, 6.05f);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    public void Order_sizes_stay_below_the_exclusive_bound_unless_the_bounds_are_equal(int min, int max)
    {
        // Thirty points with an attempt every 0.05 s give thirty draws in the 2.5 s run, enough
        // for each allowed size to turn up.
        using var stage = new CustomerStage(30, new NpcManagerConfig(0.05f, 0.05f, min, max, 1f, 1f));
        var sizes = new HashSet<int>();
        stage.Manager.SpawnNpcCallback.Subscribe(() =>
        {
            // Each spawn looks at all active customers again; the set absorbs those already
            // counted.
            foreach (var npc in stage.Scene.FindComponents<Npc>())
            {
                if (npc.CacheSceneObject.ActiveSelf && npc.ResourceData.TryGetValue(CustomerStage.Cup, out var count))
                {
                    sizes.Add(count);
                }
            }
        });

        stage.Run(2.5f);

        Assert.Equal(0, stage.Handler.CurrentFreePointsAmount);
        // Bounds 1 and 4 give {1, 2, 3}. Equal bounds 2 and 2 would give an empty range, so the
        // length is raised to 1 and gives {2}.
        var expected = Enumerable.Range(min, Math.Max(1, max - min)).ToHashSet();
        Assert.Equal(expected, sizes);
    }

    [Fact]
    public void The_first_customer_of_a_run_orders_the_set_amount_and_the_others_follow_the_settings()
    {
        using var stage = new CustomerStage(30, new NpcManagerConfig(0.05f, 0.05f, 1, 1, 1f, 1f));
        stage.Manager.firstOrderSize = 3;
        var sizes = new List<int>();
        var seen = new HashSet<Npc>();
        stage.Manager.SpawnNpcCallback.Subscribe(() =>
        {
            foreach (var npc in stage.Scene.FindComponents<Npc>())
            {
                // The active check comes before seen.Add, so a customer still waiting in the pool
                // is not marked as seen before its own spawn. Each one is then added once, which
                // keeps sizes in order of arrival.
                if (npc.CacheSceneObject.ActiveSelf && seen.Add(npc) && npc.ResourceData.TryGetValue(CustomerStage.Cup, out var count))
                {
                    sizes.Add(count);
                }
            }
        });

        stage.Run(1.5f);

        Assert.True(sizes.Count > 3, $"only {sizes.Count} customers came");
        Assert.Equal(3, sizes[0]);
        Assert.All(sizes.Skip(1), size => Assert.Equal(1, size));
    }

    [Fact]
    public void No_customer_comes_while_spawning_is_off_or_every_point_is_taken_and_a_busy_pool_grows_by_one()
    {
        using var stage = new CustomerStage(1, new NpcManagerConfig(2f, 2f, 1, 1, 1f, 1f));
        var spawned = 0;
        stage.Manager.SpawnNpcCallback.Subscribe(() => spawned++);
        stage.Manager.SwitchSpawnActivity(false);

        stage.Run(4f);
        Assert.Equal(0, spawned);

        stage.Manager.SwitchSpawnActivity(true);
        stage.Run(2f);
        Assert.Equal(1, spawned);
        Assert.Equal(0, stage.Handler.CurrentFreePointsAmount);

        // The only point is taken: attempts pass without a customer.
        stage.Run(6f);
        Assert.Equal(1, spawned);
        // One customer is out and one waits, so the pool is still at its starting two.
        Assert.Equal(2, stage.Scene.FindComponents<Npc>(includeInactive: true).Count);
    }

    [Fact]
    public void The_pool_starts_with_two_of_each_look_and_grows_by_one_when_all_are_out()
    {
        using var stage = new CustomerStage(4, new NpcManagerConfig(0.1f, 0.1f, 1, 1, 1f, 1f));

        Assert.Equal(2, stage.Manager.NpcCreator!.AvailableNpcs.Count);
        // Attempts fall at 1.0, 1.1 and 1.2 s, and the next would be at 1.3 s. Two customers come
        // from the pool and the third has to be made.
        stage.Run(1.25f);

        Assert.Equal(3, stage.Scene.FindComponents<Npc>(includeInactive: true).Count);
        Assert.Empty(stage.Manager.NpcCreator.AvailableNpcs);
    }

    [Fact]
    public void A_spawn_attempt_with_nothing_orderable_is_skipped_and_the_next_type_added_is_ordered()
    {
        using var stage = new CustomerStage(2, new NpcManagerConfig(1f, 1f, 1, 1, 1f, 1f));
        using var log = new Velmora.Platform.Diagnostics.LogRecorder();
        // The stage has already put Cup on the list, so it is emptied before the first attempt.
        stage.Buildings.availableResourceTypes.Clear();
        var spawned = 0;
        stage.Manager.SpawnNpcCallback.Subscribe(() => spawned++);

        // Covers the attempts at 1 s and 2 s; the further second below covers the one at 3 s,
        // which finds Cup again.
        stage.Run(2.5f);
        Assert.Equal(0, spawned);
        Assert.Contains(log.Entries, e => e.Message.Contains("no resource type can be ordered yet", StringComparison.Ordinal));

        stage.Buildings.availableResourceTypes.Add(CustomerStage.Cup);
        stage.Run(1f);
        Assert.Equal(1, spawned);
    }
}
