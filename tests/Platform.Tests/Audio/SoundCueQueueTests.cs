/*
 * Checks the queue of sound cues: it hands them out first in, first out, gives up the oldest when
 * full, and belongs to one engine context. The first two tests drive a queue directly. The last
 * goes through the static SoundCues, which finds its queue through the context entered at that
 * moment.
 */
using Velmora.Platform;
using Velmora.Platform.Audio;
using Velmora.Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class SoundCueQueueTests
{
    [Fact]
    public void CuesComeOutInTheOrderTheyWereAskedFor()
    {
        var queue = new SoundCueQueue();
        queue.Play(new SoundCue(SoundEffect.Pop, 1f, 1f));
        queue.Play(new SoundCue(SoundEffect.Clink, 0.8f, 0.7f));

        Assert.True(queue.TryTake(out var first));
        Assert.True(queue.TryTake(out var second));
        Assert.False(queue.TryTake(out _));
        Assert.Equal((SoundEffect.Pop, SoundEffect.Clink, 0.8f, 0.7f), (first.Effect, second.Effect, second.Pitch, second.Volume));
    }

    [Fact]
    public void NobodyListeningMakesTheOldestGiveWayInsteadOfGrowing()
    {
        var queue = new SoundCueQueue();
        // The pitch carries the loop index so that a cue can be recognised later: with ten too
        // many, 0 to 9 are dropped and 10 is the oldest left.
        for (var i = 0; i < SoundCueQueue.Capacity + 10; i++)
        {
            queue.Play(new SoundCue(SoundEffect.Click, i, 1f));
        }

        Assert.Equal(SoundCueQueue.Capacity, queue.Count);
        // Asked counts the dropped cues as well, unlike Count.
        Assert.Equal(SoundCueQueue.Capacity + 10, queue.Asked);
        Assert.True(queue.TryTake(out var oldest));
        Assert.Equal(10f, oldest.Pitch);
    }

    [Fact]
    public void EachGameHasItsOwnCues()
    {
        using var first = new EngineSandbox("cues-a");
        using var second = new EngineSandbox("cues-b");
        using (first.Context.Enter())
        {
            SoundCues.Play(SoundEffect.Chime);
        }

        Assert.Equal(1, first.Context.Service<SoundCueQueue>().Count);
        Assert.Equal(0, second.Context.Service<SoundCueQueue>().Count);
    }
}
