namespace Velmora.Desktop.Input;

/// <summary>
/// Matches the button presses the system reported against the ones the drawing library saw. The library keeps only
/// the state at each frame, so a press and release between two frames never reaches it; such a tap, left unmatched
/// for <see cref="FramesToWait"/> frames after its release, is handed out as a click of its own.
/// </summary>
internal sealed class TapReconciler
{
    /// <summary>Frames a report waits for its match from the other side before it is judged.</summary>
    public const int FramesToWait = 2;

    /// <summary>A press the library never matched and that was never released is forgotten after this many frames.</summary>
    public const int FramesToForget = 120;

    private readonly List<(int Age, bool Released)> pending = new();

    // A press the library reported before the system's own report of it arrived; it waits a few frames for it.
    private int libraryPressWaiting;

    public void Pressed()
    {
        if (libraryPressWaiting > 0)
        {
            libraryPressWaiting = 0;
            return;
        }

        pending.Add((0, false));
    }

    public void Released()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            if (!pending[i].Released)
            {
                pending[i] = (pending[i].Age, true);
                return;
            }
        }
    }

    /// <summary>Ends a frame; answers true when a tap was lost to the library and should count as a click now.</summary>
    public bool EndFrame(bool libraryPressed)
    {
        libraryPressWaiting = Math.Max(0, libraryPressWaiting - 1);
        if (libraryPressed && pending.Count > 0)
        {
            pending.RemoveAt(0);
        }
        else if (libraryPressed)
        {
            libraryPressWaiting = FramesToWait + 1;
        }

        var lost = false;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (age, released) = pending[i];
            if ((released && age >= FramesToWait && !lost) || age >= FramesToForget)
            {
                lost |= released;
                pending.RemoveAt(i);
                continue;
            }

            pending[i] = (age + 1, released);
        }

        return lost;
    }
}
