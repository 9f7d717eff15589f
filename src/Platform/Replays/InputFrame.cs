using System.Numerics;

namespace Velmora.Platform.Replays;

/// <summary>
/// What the game received in one frame: the frame's time step, the joystick's press and knob points and its key or pad
/// axes, the touch facts, the controls clicked (by their object path) and a change of the application pause.
/// </summary>
public sealed class InputFrame
{
    public float Delta { get; set; }

    public bool Pressed { get; set; }

    public Vector2 Origin { get; set; }

    public Vector2 Point { get; set; }

    public Vector2 Axes { get; set; }

    public int Touches { get; set; }

    public Vector2 Pointer { get; set; }

    /// <summary>Object paths of the buttons and toggles clicked this frame, in click order; none is the usual case.</summary>
    public List<string>? Clicks { get; set; }

    /// <summary>True when the game was sent to the background this frame, false when it came back, none otherwise.</summary>
    public bool? Pause { get; set; }
}
