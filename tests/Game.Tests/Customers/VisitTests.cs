/*
 * Follows single customers: one through a full visit from spawn to pool, and one through its
 * animations. The visit test waits for each state index with RunUntil, then acts as the player by
 * giving the menu card and the cups that let the customer go on. The animation test needs no
 * manager; it raises the customer's animator events by hand and reads the state of the controller
 * on a child model.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform.Animation;

namespace Game.Tests.Customers;

public sealed class VisitTests
{
    [Fact]
    public void A_visit_runs_six_states_ends_trade_before_leaving_and_a_recycled_customer_starts_again_at_the_first()
    {
        // The 30 s pause keeps a second customer away while this one is followed; the order is two
        // cups and reading takes 1.5 s.
        using var stage = new CustomerStage(1, new NpcManagerConfig(30f, 30f, 2, 2, 1.5f, 1.5f));
        Npc? customer = null;
        stage.Manager.SpawnNpcCallback.Subscribe(() => customer ??= stage.Scene.FindComponents<Npc>().Single(n => n.CacheSceneObject.ActiveSelf));
        var ended = new List<INpcState>();
        var point = stage.Handler.points[0];

        Assert.True(stage.RunUntil(() => customer is not null, 2f));
        // Stores the state that is current when the callback fires, which gives the order in which
        // states end.
        customer!.CompleteStateCallback.Subscribe(() => ended.Add(customer.CurrentState!));
        Assert.Equal(0, stage.Handler.CurrentFreePointsAmount);
        // While the customer walks, the point is reserved but has no occupant; OccupyNpc is set on
        // arrival.
        Assert.Null(point.OccupyNpc);

        Assert.True(stage.RunUntil(() => customer.CurrentStateIndex == 2, 10f));
        Assert.Same(customer, point.OccupyNpc);
        // Without a menu card, time alone does not move the customer on.
        stage.Run(5f);
        Assert.Equal(2, customer.CurrentStateIndex);

        point.InitMenuInteraction();
        Assert.True(point.menuHandlerZone.TryReceive(stage.Item(CustomerStage.Menu, Vector3.Zero)));
        Assert.True(stage.RunUntil(() => customer.CurrentStateIndex == 3, 1f));
        Assert.True(customer.ReceiveObject!.ActiveSelf);
        // RunUntil stopped on entry to state 3, so the 1.5 s of reading are measured from there:
        // 1.4 s is too short, 1.6 s is enough.
        stage.Run(1.4f);
        Assert.Equal(3, customer.CurrentStateIndex);
        stage.Run(0.2f);
        Assert.Equal(4, customer.CurrentStateIndex);
        Assert.False(customer.ReceiveObject.ActiveSelf);

        Assert.True(point.resourceHandlerZone.TryReceive(stage.Item(CustomerStage.Cup, Vector3.Zero)));
        Assert.True(point.resourceHandlerZone.TryReceive(stage.Item(CustomerStage.Cup, Vector3.Zero)));
        stage.Run(0.5f);
        Assert.Equal(4, customer.CurrentStateIndex);
        Assert.True(stage.RunUntil(() => customer.CurrentStateIndex == 5, 1f));

        Assert.True(stage.RunUntil(() => !customer.CacheSceneObject.ActiveSelf, 10f));
        Assert.Equal(6, ended.Count);
        Assert.IsType<TradeNpcState>(ended[4]);
        // Walking in and walking out share one state object, so its first entry and its last are
        // the same instance.
        Assert.Same(ended[0], ended[5]);
        Assert.Contains(customer, stage.Manager.NpcCreator!.AvailableNpcs);
        // The customer is back in the pool, but its four Dollar items still hold the point.
        Assert.False(point.IsFree);

        // Frees the only point, so that Init can be given one again.
        stage.TakeAllMoney(point);
        // Copied before Init, so the comparison is with the old states and not with the same live
        // list.
        var states = customer.States.ToArray();
        customer.Init(stage.Handler, new General.ObservableDictionary<Tessel.CraftModule.Resource.ResourceType, int> { [CustomerStage.Cup] = 1 }, 1f);
        Assert.Equal(0, customer.CurrentStateIndex);
        Assert.Equal(states, customer.States);
    }

    [Fact]
    public void The_animation_follows_the_customers_states_and_draws_a_new_idle_variant_on_each_entry()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var root = stage.Scene.CreateObject("Customer");
        var npc = root.AddComponent<Npc>();
        var model = stage.Scene.CreateObject("Model", root.Transform);
        var animator = model.AddComponent<AnimationController>();
        animator.Graph = NpcAnimationGraph.Create();
        stage.Run(0.1f);

        npc.AnimatorEvents.StartMovementCallbackInvoke();
        stage.Run(0.1f);
        Assert.True(animator.IsInState(NpcAnimationGraph.Walk));
        // Both events are raised before the next frame, so the controller has to get from walking
        // to reading without idle frames in between.
        npc.AnimatorEvents.StopMovementCallbackInvoke();
        npc.AnimatorEvents.StartReadingCallbackInvoke();
        stage.Run(0.1f);
        Assert.True(animator.IsInState(NpcAnimationGraph.Reading));
        npc.AnimatorEvents.StopReadingCallbackInvoke();
        npc.AnimatorEvents.JoyCallbackInvoke();
        stage.Run(0.1f);
        Assert.True(animator.IsInState(NpcAnimationGraph.Joy));

        var variants = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            animator.Play(NpcAnimationGraph.Idle);
            // Read straight after Play with no frame run, so the variant must be drawn on entry
            // itself. Forty draws miss one given value of five with a chance of about 0.8^40, near
            // 0.0001.
            variants.Add(animator.GetInteger(NpcAnimatorBehaviour.IdleStateIndex));
        }

        Assert.Equal(Enumerable.Range(0, 5).ToHashSet(), variants);
    }
}
