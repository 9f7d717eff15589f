using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>
/// The on-screen floating joystick. A press sets the stick's origin where it began; dragging moves the knob.
/// <see cref="Direction"/> is the knob's offset over <see cref="Radius"/>, at most 1 long, zero inside the dead zone
/// and when untouched. Keys and a gamepad feed <see cref="SetAxes"/>, which counts only while no press is held.
/// Points are screen pixels from the bottom-left corner, y up, so dragging up the screen is +y.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 axes;

    /// <summary>Knob travel in pixels that gives full deflection.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Share of full deflection below which the stick reads as untouched.</summary>
    public float DeadZone { get; set; } = 0.08f;

    public bool IsPressed { get; private set; }

    public Vector2 PressOrigin { get; private set; }

    public Vector2 CurrentPoint { get; private set; }

    /// <summary>The key or pad direction last set, before shaping; a replay reads and restores it.</summary>
    public Vector2 Axes => axes;

    public Vector2 Direction
    {
        get
        {
            if (!Enabled)
            {
                return Vector2.Zero;
            }

            if (IsPressed)
            {
                var offset = CurrentPoint - PressOrigin;
                return Radius > 0f ? ShapeDirection(offset / Radius) : Vector2.Zero;
            }

            return ShapeDirection(axes);
        }
    }

    /// <summary>Where the knob is drawn: the current point held within the radius around the origin.</summary>
    public Vector2 KnobPoint
    {
        get
        {
            var offset = CurrentPoint - PressOrigin;
            var length = offset.Length();
            return length > Radius && length > 0f ? PressOrigin + (offset * (Radius / length)) : CurrentPoint;
        }
    }

    public void Press(Vector2 screenPoint)
    {
        IsPressed = true;
        PressOrigin = screenPoint;
        CurrentPoint = screenPoint;
    }

    public void Drag(Vector2 screenPoint)
    {
        if (IsPressed)
        {
            CurrentPoint = screenPoint;
        }
    }

    public void Release()
    {
        IsPressed = false;
        CurrentPoint = PressOrigin;
    }

    /// <summary>Direction from keys or a gamepad stick, x east and y north; longer vectors are clamped.</summary>
    public void SetAxes(Vector2 value)
    {
        axes = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    protected internal override void OnDisabled()
    {
        Release();
        axes = Vector2.Zero;
    }

    private Vector2 ShapeDirection(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= DeadZone || length <= 0f)
        {
            return Vector2.Zero;
        }

        return length > 1f ? raw / length : raw;
    }
}
