using System.Text;

namespace General.SaveLoad;

/// <summary>
/// Stores text as upper-case hexadecimal digits of its UTF-16 little-endian bytes, four digits per code unit, so
/// "abc" is "610062006300". Decoding takes what a text editor may leave of the same digits: either case, line breaks
/// and spaces anywhere, byte order marks, NUL characters, and the digits' own bytes read back as UTF-16 text.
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
            decoded = Encoding.Unicode.GetString(Convert.FromHexString(DigitsOf(text ?? string.Empty)));
            if (decoded.Length > 0 && decoded[0] == ByteOrderMark)
            {
                decoded = decoded[1..];
            }

            return true;
        }
        catch (FormatException failure)
        {
            SaveLoadFailure.Log(failure);
            decoded = string.Empty;
            return false;
        }
    }

    private const char ByteOrderMark = '\uFEFF';

    // Anything else stays in, so the hex reader still refuses a text that is not digits.
    private static string DigitsOf(string stored)
    {
        var digits = new StringBuilder(stored.Length);
        foreach (var c in stored)
        {
            if (c > '\u00FF' && c != ByteOrderMark && c != '\uFFFD')
            {
                // One-byte digits behind a UTF-16 byte order mark are read as two digits per character.
                Keep(digits, (char)(c & 0xFF));
                Keep(digits, (char)(c >> 8));
            }
            else
            {
                Keep(digits, c);
            }
        }

        return digits.ToString();
    }

    private static void Keep(StringBuilder digits, char c)
    {
        // The replacement character is what a reader makes of a lone last byte; it is never a digit.
        if (!char.IsWhiteSpace(c) && c != '\0' && c != ByteOrderMark && c != '\uFFFD')
        {
            digits.Append(c);
        }
    }
}
