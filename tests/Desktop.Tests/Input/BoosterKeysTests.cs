using Desktop.Tests.Support;
using Raylib_cs;
using Velmora;
using Velmora.Publisher;

namespace Desktop.Tests.Input;

/// <summary>
/// The boosters and their advert card without a mouse, through the window's input layer on the real shop: Q / X and
/// E / Y press the booster buttons, Enter, Space or A close the card, and a booster's time stands still while a card is up.
/// </summary>
public sealed class BoosterKeysTests : IDisposable
{
    private readonly ShopUnderKeys shop = new(level: scene =>
    {
        Velmora.LevelBuilder.Build(scene);
        var level = scene.FindComponent<Level>(includeInactive: true)!;
        level.levelObjects.tutorialController?.SceneObject.SetActive(false);
        level.levelObjects.tutorialController = null;
    });

    public void Dispose() => shop.Dispose();

    private DesktopServicesKit Kit
    {
        get
        {
            using var entered = shop.Game.Enter();
            return (DesktopServicesKit)ServicesKit.Manager;
        }
    }

    // Case: the booster's key or pad button, which booster, the card's closing key or pad button (false: a key).
    [Theory]
    [InlineData(KeyboardKey.Q, GamepadButton.Unknown, false, KeyboardKey.Enter)]
    [InlineData(KeyboardKey.E, GamepadButton.Unknown, true, KeyboardKey.Space)]
    [InlineData(KeyboardKey.Null, GamepadButton.RightFaceLeft, false, KeyboardKey.Null)]
    [InlineData(KeyboardKey.Null, GamepadButton.RightFaceUp, true, KeyboardKey.Null)]
    public void A_booster_key_opens_its_card_and_the_close_key_after_the_countdown_grants_it(KeyboardKey key, GamepadButton pad, bool machines, KeyboardKey close)
    {
        shop.Devices.IsPadAvailable = pad != GamepadButton.Unknown;
        shop.Run(0.5f);
        TimedBooster booster = machines ? shop.Find<ConversionBooster>() : shop.Find<PlayerBooster>();

        Press(key, pad);
        shop.Step();
        Assert.NotNull(Kit.RewardedCard);
        Assert.False(booster.view!.ActiveSelf);

        shop.Run(DesktopServicesKit.RewardedCountdownSeconds + 0.2f);
        Press(close, close == KeyboardKey.Null ? GamepadButton.RightFaceDown : GamepadButton.Unknown);
        shop.Step();

        Assert.Null(Kit.RewardedCard);
        Assert.True(booster.IsRunning);
    }

    [Fact]
    public void Closing_the_card_early_with_space_grants_nothing_and_brings_the_button_back()
    {
        shop.Run(0.5f);
        var booster = shop.Find<PlayerBooster>();
        Press(KeyboardKey.Q, GamepadButton.Unknown);
        shop.Run(1f);

        Press(KeyboardKey.Space, GamepadButton.Unknown);
        shop.Run(0.2f);

        Assert.Null(Kit.RewardedCard);
        Assert.False(booster.IsRunning);
        Assert.True(booster.view!.ActiveSelf);
    }

    [Fact]
    public void While_a_card_is_up_the_other_booster_key_does_nothing_and_a_running_booster_stands_still()
    {
        shop.Run(0.5f);
        var walking = shop.Find<PlayerBooster>();
        var machines = shop.Find<ConversionBooster>();
        WatchAdvert(KeyboardKey.Q);
        Assert.True(walking.IsRunning);
        var seconds = walking.progressBar!.text!.Text;

        Press(KeyboardKey.E, GamepadButton.Unknown);
        shop.Step();
        Assert.NotNull(Kit.RewardedCard);
        Press(KeyboardKey.Q, GamepadButton.Unknown);
        shop.Run(DesktopServicesKit.RewardedCountdownSeconds + 2f);

        // Five seconds and more with the card up: the walking booster's countdown did not move.
        Assert.Equal(seconds, walking.progressBar.text.Text);
        Press(KeyboardKey.Enter, GamepadButton.Unknown);
        shop.Step();
        Assert.True(machines.IsRunning);
        shop.Run(2f);
        Assert.NotEqual(seconds, walking.progressBar.text.Text);
    }

    private void WatchAdvert(KeyboardKey key)
    {
        Press(key, GamepadButton.Unknown);
        shop.Step();
        shop.Run(DesktopServicesKit.RewardedCountdownSeconds + 0.2f);
        Press(KeyboardKey.Enter, GamepadButton.Unknown);
        shop.Step();
    }

    private void Press(KeyboardKey key, GamepadButton pad)
    {
        if (key != KeyboardKey.Null)
        {
            shop.Devices.Tap(key);
        }

        if (pad != GamepadButton.Unknown)
        {
            shop.Devices.Tap(pad);
        }
    }
}
