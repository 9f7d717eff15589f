/*
 * Passes text through unchanged and hands back the caller's own array, not a copy; decoding has no
 * failing case, so TryDecode returns true.
 */
namespace General.SaveLoad;

/// <summary>Stores text as it is.</summary>
public sealed record NoneEncryption : IEncryption
{
    public string[] Encode(string[] lines) => lines;

    public string Encode(string text) => text;

    public bool TryDecode(string[] lines, out string[] decoded)
    {
        decoded = lines;
        return true;
    }

    public bool TryDecode(string text, out string decoded)
    {
        decoded = text;
        return true;
    }
}
