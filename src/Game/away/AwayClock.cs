using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The time of day the shop stamps as last seen: the machine's clock when the host reads one, otherwise the game's own
/// clock counted on from the saved stamp (or a fixed day for a new game), so a headless run, a replay or a test that
/// starts again from its save has been away for no time at all.
/// </summary>
public sealed class AwayClock
{
    /// <summary>The day the game's own clock starts on when the save knows no last-seen time.</summary>
    public static readonly DateTime OwnClockStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Func<DateTime>? wall;
    private readonly FrameClock frames;
    private readonly DateTime start;
    private readonly double startSeconds;

    public AwayClock(Func<DateTime>? wall, FrameClock frames, long savedTicks)
    {
        this.wall = wall;
        this.frames = frames;
        start = savedTicks > 0 && savedTicks <= DateTime.MaxValue.Ticks ? new DateTime(savedTicks, DateTimeKind.Utc) : OwnClockStart;
        startSeconds = frames.PreciseTime;
    }

    public bool IsWallClock => wall is not null;

    public DateTime Now
    {
        get
        {
            if (wall is not null)
            {
                return wall();
            }

            var seconds = Math.Max(0d, frames.PreciseTime - startSeconds);
            return seconds >= (DateTime.MaxValue - start).TotalSeconds ? DateTime.MaxValue : start.AddSeconds(seconds);
        }
    }
}
