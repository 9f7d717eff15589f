using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// What the player must be told about the save file, once per run: set by the local database when the file is left
/// alone, shown by the game screen's banner.
/// </summary>
public sealed class SaveNotice : ISingleComponent
{
    public const string LeftAloneText = "Your saved game could not be used, so this session will not save over it. The file is:";

    /// <summary>None while there is nothing to tell.</summary>
    public string? Message { get; private set; }

    /// <summary>The file the message is about.</summary>
    public string FilePath { get; private set; } = string.Empty;

    public CallbackList<SaveNotice> ShownCallback { get; } = new();

    public void Show(string message, string filePath)
    {
        Message = message;
        FilePath = filePath;
        ShownCallback.Invoke(this);
    }
}
