namespace Velmora.UI;

/// <summary>One text of <see cref="GameTexts"/> and the key it is found by.</summary>
[Serializable]
public sealed class KeyedText
{
    public string key = string.Empty;
    public string text = string.Empty;
}
