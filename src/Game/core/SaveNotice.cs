using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What the player must be told about the save file: set by the local database when the file is left alone or cannot
/// be written, shown by the game screen's banner; cleared when saving works again.
/// </summary>
public sealed class SaveNotice : ISingleComponent
{
    public const string LeftAloneText = "Your saved game could not be used, so this session will not save over it. The file is:";
    public const string OtherFileLeftAloneText = "One of the game's files is not a plain file, so the game leaves it as it is. The file is:";
    public const string NotSavedText = "Your game could not be saved, so progress from now on is lost when the game ends. The file is:";

    /// <summary>None while there is nothing to tell.</summary>
    public string? Message { get; private set; }

    /// <summary>The file the message is about.</summary>
    public string FilePath { get; private set; } = string.Empty;

    /// <summary>Raised when a message is shown, and when it is cleared (the message is then none).</summary>
    public CallbackList<SaveNotice> ShownCallback { get; } = new();

    public void Show(string message, string filePath)
    {
        Message = message;
        FilePath = filePath;
        ShownCallback.Invoke(this);
    }

    public void Clear()
    {
        if (Message is null)
        {
            return;
        }

        Message = null;
        FilePath = string.Empty;
        ShownCallback.Invoke(this);
    }
}
