using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Game.Scenarios;

/// <summary>
/// A carried item casts no floor shadow of its own: held a metre up, its shadow lay on the floor in front of the
/// worker, apart from her own, and read as hers gone astray. Once the item leaves the hand its shadow is back.
/// </summary>
public sealed class HeldItemShadowScenarioTests
{
    [Fact]
    public void Items_in_a_hand_cast_no_shadow_and_get_it_back_when_they_leave_it()
    {
        using var run = new ShopRun(seed: 2, level: scene =>
        {
            TutorialDone.Build(scene);
            Autopilot.Attach(scene, PlayerStyle.Keen, 2);
        }, name: "heldshadow");
        using var entered = run.Game.Enter();
        var held = run.Part<PlayerDB>().Carried;
        var left = new HashSet<BlobShadow>();
        var inHand = new List<BlobShadow>();
        var (framesHolding, castWhileHeld, darkAfter) = (0, 0, 0);
        for (var frame = 0; frame < 3 * 60 * 60; frame++)
        {
            run.RunFrames(1);
            var before = inHand.ToList();
            inHand.Clear();
            foreach (var item in held)
            {
                if (item?.CacheSceneObject.GetComponent<BlobShadow>() is { } shadow)
                {
                    inHand.Add(shadow);
                    castWhileHeld += shadow.Enabled ? 1 : 0;
                }
            }

            framesHolding += inHand.Count > 0 ? 1 : 0;
            foreach (var shadow in before.Where(s => !inHand.Contains(s)))
            {
                left.Add(shadow);
                darkAfter += shadow.Enabled ? 0 : 1;
            }
        }

        Assert.True(framesHolding > 600 && left.Count > 10, $"held something in {framesHolding} frames, {left.Count} items left the hand: too little was looked at");
        Assert.Equal(0, castWhileHeld);
        Assert.Equal(0, darkAfter);
    }
}
