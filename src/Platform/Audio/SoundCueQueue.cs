namespace Velmora.Platform.Audio;

/// <summary>
/// The cues asked for since the player last took them, in order, in a fixed ring: when nobody plays them (headless,
/// no sound device) the oldest give way and memory does not grow. Main thread only.
/// </summary>
public sealed class SoundCueQueue
{
    public const int Capacity = 64;

    private readonly SoundCue[] ring = new SoundCue[Capacity];
    private int first;

    public int Count { get; private set; }

    /// <summary>Cues asked for since the last <see cref="Clear"/>, including those that gave way.</summary>
    public int Asked { get; private set; }

    public void Play(SoundCue cue)
    {
        Asked++;
        if (Count == Capacity)
        {
            first = (first + 1) % Capacity;
            Count--;
        }

        ring[(first + Count) % Capacity] = cue;
        Count++;
    }

    public bool TryTake(out SoundCue cue)
    {
        if (Count == 0)
        {
            cue = default;
            return false;
        }

        cue = ring[first];
        first = (first + 1) % Capacity;
        Count--;
        return true;
    }

    public void Clear()
    {
        first = 0;
        Count = 0;
        Asked = 0;
    }
}
