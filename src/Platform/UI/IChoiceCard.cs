namespace Velmora.Platform.UI;

/// <summary>
/// A card of buttons that keys and a pad can work as well as a pointer: one button is chosen at a time, confirming
/// clicks it, and going back clicks the card's back button. Implemented by a scene component of the card.
/// </summary>
public interface IChoiceCard
{
    bool IsOpen { get; }

    int ChoiceCount { get; }

    /// <summary>The chosen button's index; setting it shows the choice on the card.</summary>
    int Chosen { get; set; }

    Button? ChoiceButton(int index);

    /// <summary>The button going back presses (Backspace, the pad's B), or none when the card cannot be left so.</summary>
    Button? BackButton { get; }
}
