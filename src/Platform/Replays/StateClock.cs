namespace Velmora.Platform.Replays;

/// <summary>Says when a frame has carried the game's clock past a whole second, and which.</summary>
public sealed class StateClock
{
    private int lastSecond;

    /// <summary>The whole second just passed on <paramref name="clock"/>, or none; call once after each step.</summary>
    public int? Passed(FrameClock clock)
    {
        var second = (int)Math.Floor(clock.PreciseTime);
        if (second <= lastSecond)
        {
            return null;
        }

        lastSecond = second;
        return second;
    }
}
