using System.Text;

namespace General.SaveLoad;

/// <summary>
/// Stores text as upper-case hexadecimal digits of its UTF-16 little-endian bytes, four digits per code unit, so
/// "abc" is "610062006300". Decoding takes either case and ignores whitespace around the digits, such as the newline a
/// text editor adds on saving.
/// </summary>
public sealed record BinaryEncryption : IEncryption
{
    public string[] Encode(string[] lines)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Encode(lines[i]);
        }

        return lines;
    }

    public string Encode(string text) => Convert.ToHexString(Encoding.Unicode.GetBytes(text ?? string.Empty));

    public bool TryDecode(string[] lines, out string[] decoded)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (!TryDecode(lines[i], out var line))
            {
                decoded = Array.Empty<string>();
                return false;
            }

            lines[i] = line;
        }

        decoded = lines;
        return true;
    }

    public bool TryDecode(string text, out string decoded)
    {
        try
        {
            decoded = Encoding.Unicode.GetString(Convert.FromHexString((text ?? string.Empty).Trim()));
            return true;
        }
        catch (FormatException failure)
        {
            SaveLoadFailure.Log(failure);
            decoded = string.Empty;
            return false;
        }
    }
}
