namespace Velmora.Platform.UI;

/// <summary>An editable line of text (the debug menu's fields). The desktop types into the focused one.</summary>
public sealed class TextInput : Component
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = Trim(value ?? string.Empty);
    }

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public bool Interactable { get; set; } = true;

    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        IsFocused = true;
        return true;
    }

    public void Blur() => IsFocused = false;

    public void Type(char character)
    {
        if (IsFocused && !char.IsControl(character))
        {
            Text = text + character;
        }
    }

    public void Backspace()
    {
        if (IsFocused && text.Length > 0)
        {
            text = text[..^1];
        }
    }

    /// <summary>Ends editing; the menu item that owns the field reads its text when its button is pressed.</summary>
    public void Submit() => IsFocused = false;

    private string Trim(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
}
