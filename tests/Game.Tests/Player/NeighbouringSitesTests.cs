/*
 * Checks, through real trigger contacts instead of direct backpack calls, that walking out of one
 * money receiver does not end the payments to another one that still overlaps the worker.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;

namespace Game.Tests.Player;

public sealed class NeighbouringSitesTests : IDisposable
{
    private readonly WorkerStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Leaving_one_of_two_overlapping_sites_keeps_paying_the_one_the_worker_still_stands_in()
    {
        for (var i = 0; i < 10; i++)
        {
            stage.DB.moneyList.Add(stage.Item("Dollar"));
        }

        // Left spans x from 29 to 31 and right from 30.5 to 32.5, so x = 30.8 is inside both and x
        // = 32 only inside right.
        var left = stage.Partner<FakeMoneyReceiver>(new Vector3(30f, 0f, 0f), 2f);
        var right = stage.Partner<FakeMoneyReceiver>(new Vector3(31.5f, 0f, 0f), 2f);
        left.accepted.Add(new ResourceType("Dollar"));
        right.accepted.Add(new ResourceType("Dollar"));

        stage.Player.Transform.Position = new Vector3(30.8f, 0f, 0f);
        stage.Run(0.6f);
        Assert.NotEmpty(left.Received);
        Assert.NotEmpty(right.Received);

        stage.Player.Transform.Position = new Vector3(32f, 0f, 0f);
        // Lets the exit take effect before the counts are noted, so a last payment to left is not
        // held against it.
        stage.Run(0.2f);
        var paidRight = right.Received.Count;
        var paidLeft = left.Received.Count;
        stage.Run(1f);

        Assert.Equal(paidLeft, left.Received.Count);
        Assert.True(right.Received.Count > paidRight, "the site the worker stands in was no longer paid");
    }
}
