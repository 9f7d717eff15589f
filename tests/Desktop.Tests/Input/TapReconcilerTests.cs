using Velmora.Desktop.Input;

namespace Desktop.Tests.Input;

public sealed class TapReconcilerTests
{
    // Each frame: what the system reported before it ("P" press, "R" release), and whether the library saw a press.
    [Theory]
    [InlineData("PR:-, :-, :-", 1)] // a tap between two frames: the library never sees it, it counts once
    [InlineData("P:L, R:-, :-, :-", 0)] // a slow click the library saw: nothing extra
    [InlineData(":L, P:-, R:-, :-, :-", 0)] // the library's report came first, the system's a frame later
    [InlineData("PR:L, :-, :-", 0)] // a tap the library still caught
    [InlineData("PRPR:-, :-, :-", 1)] // two taps in one frame give one click this frame...
    [InlineData("PRPR:-, :-, :-, :-", 2)] // ...and the other the frame after
    [InlineData("P:-, :-, :-", 0)] // held without the library seeing it yet: not a tap
    public void OnlyTapsTheLibraryMissedBecomeClicks(string frames, int expectedClicks)
    {
        var taps = new TapReconciler();
        var clicks = 0;
        foreach (var frame in frames.Split(", "))
        {
            var (reports, library) = (frame.Split(':')[0], frame.Split(':')[1]);
            foreach (var report in reports)
            {
                if (report == 'P')
                {
                    taps.Pressed();
                }
                else
                {
                    taps.Released();
                }
            }

            clicks += taps.EndFrame(library == "L") ? 1 : 0;
        }

        Assert.Equal(expectedClicks, clicks);
    }
}
