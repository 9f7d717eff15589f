using Raylib_cs;

namespace Velmora.Desktop.Input;

/// <summary>
/// Whether the left button was clicked this frame: the library's press edge, or a tap the system reported that was
/// over before the library looked. Read once a frame with <see cref="Capture"/>.
/// </summary>
internal sealed class PointerClicks : IDisposable
{
    private readonly RawPointerButtons? raw = RawPointerButtons.TryOpen();
    private readonly TapReconciler taps = new();

    public bool Clicked { get; private set; }

    public void Capture()
    {
        raw?.Drain(taps);
        var libraryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var lostTap = taps.EndFrame(libraryPressed);

        // The system reports presses anywhere on the screen; only those over this window, while it has focus, are ours.
        var mouse = Raylib.GetMousePosition();
        var overWindow = Raylib.IsWindowFocused() && mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        Clicked = libraryPressed || (lostTap && overWindow);
    }

    public void Dispose() => raw?.Dispose();
}
