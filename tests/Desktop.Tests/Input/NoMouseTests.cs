using System.Numerics;
using Desktop.Tests.Support;
using Raylib_cs;
using Velmora;
using Velmora.Desktop.Shell;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Publisher;

namespace Desktop.Tests.Input;

/// <summary>
/// The whole game without a mouse, through the window's input layer: from a fresh save (tutorial and all) to the third
/// building, then the pause menu and its settings, then both boosters, once with the keyboard alone and once with the pad
/// alone. A simulated player decides where to walk; its thumb is taken away, and its wish reaches the shop only as the
/// arrow keys it would hold (eight ways) or as the pad's left stick, through the same input code the window runs.
/// </summary>
public sealed class NoMouseTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const float KeyThreshold = 0.38f;
    private const float MaxMinutesToThirdBuilding = 12f;

    private readonly ShopUnderKeys shop = new(level: AutoplayedLevel.With(PlayerStyle.Keen, 3), seed: 3);

    public void Dispose() => shop.Dispose();

    public enum Hands
    {
        Keyboard,
        Pad,
    }

    [Theory]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Pad)]
    public void From_a_fresh_save_to_the_third_building_then_the_menu_settings_and_boosters_without_a_mouse(Hands hands)
    {
        shop.Devices.IsPadAvailable = hands == Hands.Pad;
        using var entered = shop.Game.Enter();
        var stick = shop.Find<Joystick>();
        var buildings = shop.Scene.FindComponents<BuildingController>(includeInactive: true);

        var reached = Play(hands, stick, () => buildings.Count(b => b.IsBuilt) >= 3, MaxMinutesToThirdBuilding * 60f);
        Assert.True(reached, $"{buildings.Count(b => b.IsBuilt)} buildings stood after {MaxMinutesToThirdBuilding} minutes: " +
            string.Join(", ", buildings.Where(b => b.IsBuilt).Select(b => b.Name)));
        output.WriteLine($"{hands}: the third building stood after {Time.TimeSinceStart:0} s of play");
        ReleaseEverything(stick);

        PauseMenuAndSettings(hands);
        Boosters(hands);
    }

    // The simulated player's thumb writes the stick during the step; before the next, its wish becomes keys or the pad.
    private bool Play(Hands hands, Joystick stick, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += ShopUnderKeys.Frame)
        {
            if (done())
            {
                return true;
            }

            var wish = stick.Axes;
            if (hands == Hands.Keyboard)
            {
                // Keys know no half measures: any wish is held at full tilt, in the nearest of eight ways.
                wish = wish.LengthSquared() > 1e-4f ? Vector2.Normalize(wish) : Vector2.Zero;
                Hold(KeyboardKey.Up, wish.Y > KeyThreshold);
                Hold(KeyboardKey.Down, wish.Y < -KeyThreshold);
                Hold(KeyboardKey.Right, wish.X > KeyThreshold);
                Hold(KeyboardKey.Left, wish.X < -KeyThreshold);
            }
            else
            {
                // The pad reports down as positive.
                shop.Devices.Stick(new Vector2(wish.X, -wish.Y));
            }

            shop.Step();
        }

        return done();
    }

    private void Hold(KeyboardKey key, bool down)
    {
        if (down)
        {
            shop.Devices.Hold(key);
        }
        else
        {
            shop.Devices.Release(key);
        }
    }

    private void ReleaseEverything(Joystick stick)
    {
        shop.Scene.FindComponent<Autopilot>()!.SceneObject.SetActive(false);
        shop.Devices.ReleaseAll();
        shop.Devices.Stick(Vector2.Zero);
        shop.Run(0.2f);
        Assert.Equal(Vector2.Zero, stick.Axes);
    }

    private void PauseMenuAndSettings(Hands hands)
    {
        var volume = shop.Settings.EffectsVolume;
        var figures = shop.Settings.ShowFrameFigures;
        Press(hands, KeyboardKey.Escape, GamepadButton.MiddleRight);
        Assert.True(shop.Menu.IsOpen);
        var frozen = shop.Host.Scene.FindComponent<Player>()!.Transform.Position;

        // Settings is the second entry.
        Press(hands, KeyboardKey.Down, GamepadButton.LeftFaceDown);
        Press(hands, KeyboardKey.Enter, GamepadButton.RightFaceDown);
        Assert.Equal(MenuPage.Settings, shop.Menu.Page);
        Press(hands, KeyboardKey.Left, GamepadButton.LeftFaceLeft);
        Assert.NotEqual(volume, shop.Settings.EffectsVolume);

        // Frame figures is the sixth entry of the settings.
        for (var i = 0; i < 5; i++)
        {
            Press(hands, KeyboardKey.Down, GamepadButton.LeftFaceDown);
        }

        Assert.Equal("Frame figures", shop.Menu.Entries[shop.Menu.Focus].Label);
        Press(hands, KeyboardKey.Right, GamepadButton.LeftFaceRight);
        Assert.NotEqual(figures, shop.Settings.ShowFrameFigures);
        Assert.True(shop.SettingsApplied >= 2);

        Press(hands, KeyboardKey.Escape, GamepadButton.RightFaceRight);
        Assert.Equal(MenuPage.Main, shop.Menu.Page);
        Assert.Equal(frozen, shop.Host.Scene.FindComponent<Player>()!.Transform.Position);
        Press(hands, KeyboardKey.Escape, GamepadButton.MiddleRight);
        Assert.False(shop.Menu.IsOpen);
        Assert.False(shop.Quit);
    }

    private void Boosters(Hands hands)
    {
        var walking = shop.Find<PlayerBooster>();
        var machines = shop.Find<ConversionBooster>();
        foreach (var (booster, key, button) in new (TimedBooster, KeyboardKey, GamepadButton)[]
        {
            (walking, KeyboardKey.Q, GamepadButton.RightFaceLeft),
            (machines, KeyboardKey.E, GamepadButton.RightFaceUp),
        })
        {
            Press(hands, key, button);
            Assert.NotNull(Kit.RewardedCard);
            shop.Run(DesktopServicesKit.RewardedCountdownSeconds + 0.2f);
            Press(hands, KeyboardKey.Enter, GamepadButton.RightFaceDown);
            Assert.Null(Kit.RewardedCard);
            Assert.True(booster.IsRunning, $"{booster.Name} did not start");
        }
    }

    private DesktopServicesKit Kit
    {
        get
        {
            using var entered = shop.Game.Enter();
            return (DesktopServicesKit)ServicesKit.Manager;
        }
    }

    // One press, then a frame for it to be seen and one for what it opened to settle.
    private void Press(Hands hands, KeyboardKey key, GamepadButton button)
    {
        if (hands == Hands.Keyboard)
        {
            shop.Devices.Tap(key);
        }
        else
        {
            shop.Devices.Tap(button);
        }

        shop.Step();
        shop.Step();
    }
}
