using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Replays;
using Velmora.Platform.UI;
using Velmora.Publisher;

namespace Velmora.Desktop.Input;

/// <summary>
/// Works an open choice card (the money-while-away card, say) from the keys and a pad: left and right (A/D, the arrows,
/// the pad's left and right) choose, Enter, Space or the pad's A clicks the chosen button, Backspace or the pad's B
/// clicks the card's back button. While a card is open the keys do not steer the worker.
/// </summary>
internal sealed class ChoiceCardKeys
{
    private const int RescanFrames = 30;
    private readonly List<IChoiceCard> cards = new();
    private Scene? cardsScene;
    private int sinceScan = int.MaxValue;

    /// <summary>Object paths of the buttons clicked in the last update, for a recording.</summary>
    public List<string> Clicks { get; } = new();

    /// <summary>Answers whether a card is open (after this frame's keys).</summary>
    public bool Update(Scene scene, IInputDevices keys)
    {
        Clicks.Clear();
        var card = FindOpen(scene);
        if (card is null)
        {
            return false;
        }

        // An advert card over it (the reward for doubling) takes the keys until it closes.
        if (ServicesKit.Manager.IsShowingAdvert)
        {
            return true;
        }

        if (keys.WasPressed(KeyboardKey.Left) || keys.WasPressed(KeyboardKey.A) || keys.WasPadPressed(GamepadButton.LeftFaceLeft))
        {
            card.Chosen = Math.Max(0, card.Chosen - 1);
        }
        else if (keys.WasPressed(KeyboardKey.Right) || keys.WasPressed(KeyboardKey.D) || keys.WasPadPressed(GamepadButton.LeftFaceRight))
        {
            card.Chosen = Math.Min(card.ChoiceCount - 1, card.Chosen + 1);
        }

        if (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter) || keys.WasPressed(KeyboardKey.Space) || keys.WasPadPressed(GamepadButton.RightFaceDown))
        {
            Press(card.ChoiceButton(card.Chosen));
        }
        else if (keys.WasPressed(KeyboardKey.Backspace) || keys.WasPadPressed(GamepadButton.RightFaceRight))
        {
            Press(card.BackButton);
        }

        return card.IsOpen;
    }

    private void Press(Button? button)
    {
        if (button is not null && button.Click())
        {
            Clicks.Add(InputTape.PathOf(button.SceneObject));
        }
    }

    // Cards are built with the level and hidden until needed; the list is looked at again now and then for new ones.
    private IChoiceCard? FindOpen(Scene scene)
    {
        sinceScan++;
        if (cardsScene != scene || sinceScan >= RescanFrames)
        {
            cards.Clear();
            scene.FindComponents(cards, includeInactive: true);
            cardsScene = scene;
            sinceScan = 0;
        }

        foreach (var card in cards)
        {
            if (card.IsOpen)
            {
                return card;
            }
        }

        return null;
    }
}
