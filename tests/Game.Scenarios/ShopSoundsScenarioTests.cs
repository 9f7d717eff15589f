/*
 * Invokes the game's callbacks by hand, or clicks a button, and checks which cues reach the game's
 * sound queue, in order. The constructor empties the queue after the opening frames, and Taken
 * drains it, so each assertion sees just the cues asked for since the last emptying. Frames are
 * run between calls where the clock has to move on, because a sound repeated at once is dropped.
 */
using System.Numerics;
using General;
using Velmora;
using Velmora.Platform.Audio;
using Velmora.Platform.UI;

namespace Game.Scenarios;

public sealed class ShopSoundsScenarioTests : IDisposable
{
    private readonly ShopRun run = new();

    public ShopSoundsScenarioTests()
    {
        run.Run(0.1f);
        Cues.Clear();
    }

    private SoundCueQueue Cues => run.Host.Context.Service<SoundCueQueue>();

    [Fact]
    public void TheWorkersHandsAndRewardsAskForTheirSoundsAndAQuickRepeatIsGated()
    {
        var hub = run.Part<GameEventSystem>();

        hub.PlayerResourceAcceptedCallback.Invoke();
        // No frame has run since the first call, so this one adds no cue; the call after 0.1 s
        // does, which makes four cues from five calls.
        hub.PlayerResourceAcceptedCallback.Invoke();
        hub.PlayerResourceSentCallback.Invoke();
        hub.PlayerRewardResourcesCallback.Invoke(5, Vector3.Zero);
        run.Run(0.1f);
        hub.PlayerResourceAcceptedCallback.Invoke();

        Assert.Equal([SoundEffect.Pop, SoundEffect.Whoosh, SoundEffect.Chime, SoundEffect.Pop], Taken().Select(cue => cue.Effect));
    }

    [Fact]
    public void CoinsPaidOutSoundLowerAndQuieterThanCoinsComingIn()
    {
        var wallet = run.Part<PlayerDB>().moneyList;
        var count = wallet.Count;

        // The wallet itself is untouched; only the reported count moves. From count, +3 reads as
        // coins coming in, and the later +1 as two paid out, although it is still above the real
        // count.
        wallet.CountChangedCallback.Invoke(count + 3);
        run.Run(0.1f);
        wallet.CountChangedCallback.Invoke(count + 1);

        var cues = Taken();
        Assert.Equal([SoundEffect.Clink, SoundEffect.Clink], cues.Select(cue => cue.Effect));
        Assert.InRange(cues[0].Pitch, 1f - ShopSounds.PitchSpread, 1f + ShopSounds.PitchSpread);
        Assert.Equal(1f, cues[0].Volume);
        Assert.InRange(cues[1].Pitch, (1f - ShopSounds.PitchSpread) * ShopSounds.SpentCoinPitch, (1f + ShopSounds.PitchSpread) * ShopSounds.SpentCoinPitch);
        Assert.Equal(ShopSounds.SpentCoinVolume, cues[1].Volume);
    }

    [Fact]
    public void AMenuHandedOverAndACustomersPaymentSoundToo()
    {
        var point = run.Scene.FindComponent<NpcResourcesHandler>()!.points[0];

        point.menuHandlerZone.ReceivedCallback.Invoke();
        point.storageZone.ReceivedCallback.Invoke();
        // Repeats the payment with no frame between, so three calls leave two cues.
        point.storageZone.ReceivedCallback.Invoke();

        Assert.Equal([SoundEffect.Whoosh, SoundEffect.Clink], Taken().Select(cue => cue.Effect));
    }

    [Fact]
    public void ACompletedBuildingPlaysItsTune()
    {
        run.Scene.FindComponents<BuildingController>(includeInactive: true)[0].BuiltCallback.Invoke();

        Assert.Equal([SoundEffect.Arpeggio], Taken().Select(cue => cue.Effect));
    }

    [Fact]
    public void ButtonsClickAgainInTheSceneARestartBuilds()
    {
        FirstButton().Click();
        Assert.Equal([SoundEffect.Click], Taken().Select(cue => cue.Effect));

        run.Scene.FindComponent<LocalDB>()!.ResetAccount();
        run.Run(0.1f);
        Cues.Clear();
        // Looked up afresh, since the button clicked before belongs to the scene that was
        // replaced.
        FirstButton().Click();

        Assert.Equal([SoundEffect.Click], Taken().Select(cue => cue.Effect));
    }

    public void Dispose() => run.Dispose();

    private Button FirstButton() => run.Scene.FindComponents<Button>(includeInactive: true)[0];

    private List<SoundCue> Taken()
    {
        var taken = new List<SoundCue>();
        while (Cues.TryTake(out var cue))
        {
            taken.Add(cue);
        }

        return taken;
    }
}
