/*
 * Runs one shop until a customer's bubble carries a patience ring, then samples that same ring
 * when fresh, at half its time and after its time has run out.
 */
using Velmora;
using Velmora.UI;

namespace Game.Scenarios;

/// <summary>A customer left waiting shows it: the ring on its bubble empties and turns from green to red.</summary>
public sealed class PatienceScenarioTests : IDisposable
{
    private readonly ShopRun run = new(seed: 7, name: "patience");

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_ring_on_a_waiting_customers_bubble_goes_from_happy_through_waiting_to_cross()
    {
        Assert.True(run.RunUntil(() => run.Scene.FindComponent<PatienceRing>() is not null, 30f), "no customer asked for anything");
        var ring = run.Scene.FindComponent<PatienceRing>()!;
        Assert.True(ring.Patience > 0.9f);
        Assert.True(Near(PatienceRing.Happy, ring.dot!.Color), $"a fresh ring is {ring.dot!.Color}");

        // Half of the ring's own duration should leave about 0.5; the band allows for frames that
        // passed before the first reading.
        run.Run(ring.patienceSeconds / 2f);
        Assert.InRange(ring.Patience, 0.4f, 0.6f);
        Assert.Equal(ring.Patience, ring.ring!.FillAmount);

        // With the half already spent this makes one and a half times the patience, so an exact 0
        // shows that the value stops there instead of going negative.
        run.Run(ring.patienceSeconds);
        Assert.Equal(0f, ring.Patience);
        Assert.True(Near(PatienceRing.Cross, ring.dot!.Color), $"an empty ring is {ring.dot!.Color}");
        Assert.False(ring.IsDestroyed, "the customer left or the bubble went: patience only shows");
    }

    private static bool Near(Velmora.Platform.Color a, Velmora.Platform.Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
