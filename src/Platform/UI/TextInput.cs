using Velmora.Platform.Diagnostics;

namespace Velmora.Platform.UI;

/// <summary>An editable line of text (the debug menu's fields). The desktop types into the focused one.</summary>
public sealed class TextInput : Component
{
    private readonly List<Action<string>> submitCallbacks = new();
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = Trim(value ?? string.Empty);
    }

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public bool Interactable { get; set; } = true;

    public void AddSubmitListener(Action<string> callback) => submitCallbacks.Add(callback);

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

    /// <summary>Ends editing and hands the text to the submit listeners.</summary>
    public void Submit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        foreach (var callback in submitCallbacks.ToArray())
        {
            try
            {
                callback(text);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private string Trim(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;
}
