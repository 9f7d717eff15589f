/*
 * Checks the hexadecimal text encoding and the pass-through one, for single strings and for
 * arrays. Strings go through Encode and TryDecode and are compared with digits written out by
 * hand. Failures are read from the LogRecorder that the test opens before it decodes.
 */
using General.SaveLoad;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.SaveLoad;

public class EncryptionTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("encryption");

    public void Dispose() => sandbox.Dispose();

    private readonly BinaryEncryption binary = new();

    /// <summary>
    /// Each UTF-16 code unit gives its low byte first: 'a' is U+0061, so bytes 61 00 and digits
    /// 6100. U+1F36C is the surrogate pair D83C DF6C, hence 3CD86CDF. Lower-case digits must decode
    /// as well.
    /// </summary>
    [Fact]
    public void Binary_writes_four_upper_case_digits_per_utf16_code_unit_and_reads_them_back()
    {
        Assert.Equal("610062006300", binary.Encode("abc"));
        Assert.Equal("3CD86CDF", binary.Encode("\U0001F36C"));

        Assert.True(binary.TryDecode("610062006300", out var text));
        Assert.Equal("abc", text);
        Assert.True(binary.TryDecode("610062006300".ToLowerInvariant(), out var lower));
        Assert.Equal("abc", lower);
    }

    /// <summary>
    /// "61 0" fails for its length, not its space: without the space three digits remain, which is
    /// odd.
    /// </summary>
    [Theory]
    [InlineData("61006")]
    [InlineData("6100ZZ00")]
    [InlineData("61 0")]
    public void Binary_decoding_of_an_odd_or_non_hex_text_fails_with_one_warning_and_an_empty_output(string digits)
    {
        using var log = new LogRecorder();

        Assert.False(binary.TryDecode(digits, out var text));

        Assert.Equal(string.Empty, text);
        var warning = Assert.Single(log.Warnings);
        // The expected message comes from the runtime itself, so the test holds whatever wording
        // or language it uses. The warning is that message, the stack trace and the exception's
        // source, each ended by a newline.
        var expected = Assert.Throws<FormatException>(() => Convert.FromHexString(digits.Replace(" ", string.Empty)));
        Assert.StartsWith(expected.Message + "\n", warning);
        Assert.Contains("at System.Convert.FromHexString", warning);
        Assert.EndsWith("\nSystem.Private.CoreLib\n", warning);
    }

    [Theory]
    [InlineData("610062006300\n")]
    [InlineData("610062006300\r\n")]
    [InlineData("  \t610062006300 \r\n\r\n")]
    public void Binary_decoding_ignores_whitespace_around_the_digits_as_an_editor_leaves_it(string stored)
    {
        using var log = new LogRecorder();

        Assert.True(binary.TryDecode(stored, out var text));

        Assert.Equal("abc", text);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Decoding overwrites the caller's array as it goes: "6100" has become "a" when "zz" fails,
    /// and "6200" is not reached. The output is empty, so only the input array shows how far it
    /// got.
    /// </summary>
    [Fact]
    public void Binary_array_decoding_stops_at_the_first_failure_leaving_earlier_lines_decoded()
    {
        using var log = new LogRecorder();
        var lines = new[] { "6100", "zz", "6200" };

        Assert.False(binary.TryDecode(lines, out var decoded));

        Assert.Empty(decoded);
        Assert.Equal(new[] { "a", "zz", "6200" }, lines);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Array_encoding_works_in_place_for_both_encodings()
    {
        var lines = new[] { "a", "b" };

        Assert.Same(lines, binary.Encode(lines));
        Assert.Equal(new[] { "6100", "6200" }, lines);
        Assert.Same(lines, new NoneEncryption().Encode(lines));
        Assert.True(new NoneEncryption().TryDecode(lines, out var same));
        Assert.Same(lines, same);
    }
}
