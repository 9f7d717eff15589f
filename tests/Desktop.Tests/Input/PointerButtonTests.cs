using System.Numerics;
using Desktop.Tests.Support;
using Velmora.Desktop.Input;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Desktop.Tests.Input;

/// <summary>
/// A button acts when the pointer is let go over it, never on the press and never after the pointer travelled: a drag
/// that begins on a button steers the worker instead. The fixture is one 100 px button in the middle of a 1280x720
/// screen (window pixels; the model's y runs up) and the joystick.
/// </summary>
public sealed class PointerButtonTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly Vector2 OnButton = new(640f, 360f);

    private readonly EngineSandbox sandbox = new("pointer");
    private readonly GameHost host;
    private readonly ScriptedDevices devices = new();
    private readonly DesktopInput input = new();
    private int clicks;
    private Joystick stick = null!;

    public PointerButtonTests()
    {
        host = new GameHost("Pointer", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = UiElements.Child(canvas, "Button", new Vector2(100f, 100f), UiElements.Centre, Vector2.Zero);
            UiElements.Picture(button, "circle", Color.White).RaycastTarget = true;
            button.AddComponent<Button>().AddListener(() => clicks++);
            stick = scene.CreateObject("Stick").AddComponent<Joystick>();
        }, sandbox.Context);
        host.Start();
    }

    public void Dispose()
    {
        host.Shutdown();
        sandbox.Dispose();
    }

    // Case: where the pointer travels while held (window pixels from the press), clicks on release, whether it steered.
    [Theory]
    [InlineData(0f, 0f, 1, false)]
    [InlineData(8f, -6f, 1, false)]
    [InlineData(-200f, 0f, 0, true)]
    [InlineData(0f, 30f, 0, true)]
    public void A_press_on_a_button_clicks_on_release_unless_it_travelled(float dx, float dy, int clicked, bool steered)
    {
        Frame(OnButton, pressed: true, down: true);
        Assert.Equal(0, clicks);

        var steeredOnTheWay = false;
        for (var step = 1; step <= 5; step++)
        {
            Frame(OnButton + (new Vector2(dx, dy) * step / 5f), pressed: false, down: true);
            steeredOnTheWay |= stick.Direction != Vector2.Zero;
        }

        Assert.Equal(0, clicks);
        Frame(OnButton + new Vector2(dx, dy), pressed: false, down: false);

        Assert.Equal(clicked, clicks);
        Assert.Equal(steered, steeredOnTheWay);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_tap_over_before_the_frame_saw_it_still_clicks_once()
    {
        Frame(OnButton, pressed: true, down: false);
        Frame(OnButton, pressed: false, down: false);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_that_starts_beside_the_button_and_crosses_it_steers_and_clicks_nothing()
    {
        Frame(OnButton + new Vector2(-300f, 0f), pressed: true, down: true);
        Frame(OnButton, pressed: false, down: true);
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        Frame(OnButton, pressed: false, down: false);

        Assert.Equal(0, clicks);
    }

    private void Frame(Vector2 pointer, bool pressed, bool down)
    {
        using var entered = sandbox.Context.Enter();
        devices.PointerPosition = pointer;
        devices.PointerPressed = pressed;
        devices.IsPointerDown = down;
        input.Update(host.Scene, Screen, devices);
        devices.EndFrame();
        host.Step(1f / 60f);
    }
}
