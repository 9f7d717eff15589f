using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.Publisher;

namespace Velmora.Desktop.Input;

/// <summary>
/// The shop's buttons from the keyboard and the pad: an advert card on screen takes Enter, Space or A (its close button);
/// otherwise Q or X press the walking booster's button and E or Y the machine booster's. A button pressed this way
/// obeys the same rules as a click: a hidden button (its booster running, its advert showing) does nothing.
/// </summary>
internal sealed class ShopKeys
{
    public static readonly KeyboardKey[] CloseCardKeys = [KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space];
    public const KeyboardKey WalkingBoosterKey = KeyboardKey.Q;
    public const KeyboardKey MachineBoosterKey = KeyboardKey.E;
    public const GamepadButton CloseCardButton = GamepadButton.RightFaceDown;
    public const GamepadButton WalkingBoosterButton = GamepadButton.RightFaceLeft;
    public const GamepadButton MachineBoosterButton = GamepadButton.RightFaceUp;

    private readonly List<AdvertCard> cards = new();

    /// <summary>The control the keys pressed this frame, or none.</summary>
    /// <param name="boosters">False while another card (a choice card) has the keys: only an advert card is closed.</param>
    public Component? Update(Scene scene, IInputDevices devices, bool boosters = true)
    {
        var close = devices.WasPadPressed(CloseCardButton);
        foreach (var key in CloseCardKeys)
        {
            close |= devices.WasPressed(key);
        }

        var walking = boosters && (devices.WasPressed(WalkingBoosterKey) || devices.WasPadPressed(WalkingBoosterButton));
        var machines = boosters && (devices.WasPressed(MachineBoosterKey) || devices.WasPadPressed(MachineBoosterButton));
        if (!close && !walking && !machines)
        {
            return null;
        }

        // While a card is up it has the keys; the boosters wait until it is gone.
        if (OpenCard(scene) is { } card)
        {
            return close ? card.CloseButton : null;
        }

        return walking ? ButtonOf(scene.FindComponent<PlayerBooster>())
            : machines ? ButtonOf(scene.FindComponent<ConversionBooster>())
            : null;
    }

    private static Button? ButtonOf(TimedBooster? booster) => booster?.view?.GetComponent<Button>();

    private AdvertCard? OpenCard(Scene scene)
    {
        cards.Clear();
        scene.FindComponents(cards);
        foreach (var card in cards)
        {
            // A card opened by this very key press (a choice card's button) is not closed by it.
            if (!card.IsClosed && card.ShownSeconds > 0f)
            {
                return card;
            }
        }

        return null;
    }
}
