/*
 * Turns log markup into terminal escape codes, or removes it, in one left-to-right pass that both
 * public methods share. Convert copies plain text, hands what lies between a '<' and the next '>'
 * to TryRead, and keeps a list of open tags with their codes so that a closing tag can restore the
 * styles around it. A closing tag with nothing open to match is copied as text. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text;

namespace Velmora.Platform.Diagnostics;

/// <summary>
/// The log's rich-text tags (&lt;color=#ffff00&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;) turned into terminal colour codes,
/// or removed for a file or a pipe. Text that only looks like a tag (an unknown name, a bad colour) stays as written.
/// </summary>
public static class LogMarkup
{
    private const string Escape = "\u001b[";
    private const string ResetCode = "\u001b[0m";

    private static readonly Dictionary<string, string> NamedColours = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "000000",
        ["white"] = "ffffff",
        ["red"] = "ff0000",
        ["green"] = "008000",
        ["blue"] = "0000ff",
        ["yellow"] = "ffff00",
        ["orange"] = "ffa500",
        ["cyan"] = "00ffff",
        ["magenta"] = "ff00ff",
        ["grey"] = "808080",
        ["gray"] = "808080",
    };

    /// <summary>The text with its markup removed.</summary>
    public static string Strip(string text) => Convert(text, colour: false);

    /// <summary>The text with its markup as 24-bit terminal colours, bold and italic.</summary>
    public static string ToTerminal(string text) => Convert(text, colour: true);

    private static string Convert(string text, bool colour)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        var open = new List<(string Tag, string Code)>();
        var i = 0;
        while (i < text.Length)
        {
            var start = text.IndexOf('<', i);
            if (start < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }

            result.Append(text, i, start - i);
            var end = text.IndexOf('>', start + 1);
            if (end < 0 || !TryRead(text[(start + 1)..end], out var tag, out var code, out var closing) || (closing && !IsOpen(open, tag)))
            {
                // Only the '<' is copied and the scan resumes right after it, so a stray one, as
                // in 1 < 2, does not hide a real tag further on.
                result.Append('<');
                i = start + 1;
                continue;
            }

            if (closing)
            {
                // Removes the innermost open tag of this name, which need not be the last opened:
                // after b, i, /b the italic stays open.
                open.RemoveAt(LastIndex(open, tag));
                if (colour)
                {
                    // Terminals have no "end this colour": reset, then restore what is still open around it.
                    result.Append(ResetCode);
                    foreach (var (_, outer) in open)
                    {
                        result.Append(outer);
                    }
                }
            }
            else
            {
                // Recorded even when colour is off, because IsOpen decides from this list whether
                // a later closing tag is removed or stays as text.
                open.Add((tag, code));
                if (colour)
                {
                    result.Append(code);
                }
            }

            i = end + 1;
        }

        // A tag left open would otherwise colour whatever the terminal shows next.
        if (colour && open.Count > 0)
        {
            result.Append(ResetCode);
        }

        return result.ToString();
    }

    private static bool TryRead(string inside, out string tag, out string code, out bool closing)
    {
        closing = inside.StartsWith('/');
        var body = closing ? inside[1..] : inside;
        var equals = body.IndexOf('=');
        tag = (equals < 0 ? body : body[..equals]).Trim().ToLowerInvariant();
        var value = equals < 0 ? string.Empty : body[(equals + 1)..].Trim().Trim('"');
        code = string.Empty;
        if (closing)
        {
            // The pattern binds tighter than &&, so a value rules out each closing name: /color is
            // read, /color=red stays as text.
            return tag is "color" or "b" or "i" or "size" && equals < 0;
        }

        switch (tag)
        {
            case "b" when equals < 0:
                code = Escape + "1m";
                return true;
            case "i" when equals < 0:
                code = Escape + "3m";
                return true;
            // Any non-empty size is accepted with an empty code, so the tag vanishes from the
            // output yet still pairs with its closing tag.
            case "size" when value.Length > 0:
                return true;
            case "color" when TryColour(value, out var rgb):
                code = string.Create(CultureInfo.InvariantCulture, $"{Escape}38;2;{rgb.R};{rgb.G};{rgb.B}m");
                return true;
            default:
                return false;
        }
    }

    private static bool TryColour(string value, out (int R, int G, int B) rgb)
    {
        rgb = default;
        var hex = value.StartsWith('#') ? value[1..] : NamedColours.GetValueOrDefault(value);
        if (hex is null)
        {
            return false;
        }

        // Short forms double each digit and drop a fourth: fa0 and fa08 both become ffaa00.
        if (hex.Length is 3 or 4)
        {
            hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        }

        // Only the first six digits are parsed, so the last two of eight are ignored.
        if (hex.Length is not (6 or 8) || !int.TryParse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed))
        {
            return false;
        }

        // Red is the top byte: ffa500 gives 255, 165, 0.
        rgb = ((packed >> 16) & 0xff, (packed >> 8) & 0xff, packed & 0xff);
        return true;
    }

    private static bool IsOpen(List<(string Tag, string Code)> open, string tag) => LastIndex(open, tag) >= 0;

    private static int LastIndex(List<(string Tag, string Code)> open, string tag)
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Tag == tag)
            {
                return i;
            }
        }

        return -1;
    }
}
