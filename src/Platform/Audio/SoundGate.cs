namespace Velmora.Platform.Audio;

/// <summary>
/// Lets a sound through at most once per <see cref="MinInterval"/> seconds, so a stream of coins gives a patter rather
/// than a blast. Times are whatever clock the caller uses, as long as it does not run backwards.
/// </summary>
public sealed class SoundGate
{
    private double lastOpened = double.NegativeInfinity;

    public SoundGate(double minInterval)
    {
        MinInterval = double.IsFinite(minInterval) && minInterval > 0d ? minInterval : 0d;
    }

    public double MinInterval { get; }

    /// <summary>Answers whether a sound may play at <paramref name="now"/>; a yes counts as played.</summary>
    public bool TryOpen(double now)
    {
        if (now - lastOpened < MinInterval)
        {
            return false;
        }

        lastOpened = now;
        return true;
    }

    public void Reset() => lastOpened = double.NegativeInfinity;
}
