/*
 * Each Init overload fills in the row's texts and colour through Decorate, then gives the button a
 * listener that passes the row's input to the callback. The scene references are optional: without
 * a button nothing is hooked up, and a missing input gives 0, an empty string or false. DM calls
 * Init on a row it has just created and Destroy when it clears the row.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace General.DebugMenu;

/// <summary>One row of the debug menu: a label, optional inputs and a button that calls back into the game.</summary>
public sealed class DMItem : Component
{
    public TextLabel? labelText;

    public bool switchInputField;

    public TextInput? inputField;

    public bool switchInputFieldVector;

    public TextInput? inputFieldX;

    public TextInput? inputFieldY;

    public TextInput? inputFieldZ;

    public bool switchToggle;

    public Toggle? toggle;

    public Button? button;

    public TextLabel? buttonLabel;

    public Image? panelColor;

    public void Init(string label, Action? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        button?.AddListener(() => action?.Invoke());
    }

    public void Init(string label, Action<Vector3>? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        // Parsed inside the listener, so a press sends what the fields hold at that moment: "1",
        // "x" and an empty field give (1, 0, 0).
        button?.AddListener(() => action?.Invoke(new Vector3(ParseFloat(inputFieldX), ParseFloat(inputFieldY), ParseFloat(inputFieldZ))));
    }

    public void Init(string label, Action<float>? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        // Group separators are accepted, so where the comma is one, "1,5" reads as 15.
        button?.AddListener(() => action?.Invoke(ParseFloat(inputField)));
    }

    public void Init(string label, Action<int>? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        button?.AddListener(() => action?.Invoke(ParseInt(inputField)));
    }

    public void Init(string label, Action<string>? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        button?.AddListener(() => action?.Invoke(inputField?.Text ?? string.Empty));
    }

    public void Init(string label, Action<bool>? action, string? buttonLabelText, Color color)
    {
        Decorate(label, buttonLabelText, color);
        button?.AddListener(() => action?.Invoke(toggle?.IsOn ?? false));
    }

    public void Destroy()
    {
        if (!SceneObject.IsDestroyed)
        {
            Scene.Destroy(SceneObject);
        }
    }

    // Numbers are typed in the player's own format, so they are read with the current culture; bad text reads as 0.
    private static float ParseFloat(TextInput? input) =>
        input is not null && float.TryParse(input.Text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : 0f;

    /// <summary>
    /// Only whole numbers that fit an int are read; "2.5" and "3000000000" both give 0.
    /// </summary>
    private static int ParseInt(TextInput? input) =>
        input is not null && int.TryParse(input.Text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : 0;

    private void Decorate(string label, string? buttonLabelText, Color color)
    {
        if (labelText is not null)
        {
            labelText.Text = label;
        }

        // Without a caption the button keeps the text its template came with.
        if (!string.IsNullOrEmpty(buttonLabelText) && buttonLabel is not null)
        {
            buttonLabel.Text = buttonLabelText;
        }

        // Color.Clear stands for no choice and leaves the template's panel colour, so a row cannot
        // be made clear this way.
        if (color != Color.Clear && panelColor is not null)
        {
            panelColor.Color = color;
        }
    }
}
