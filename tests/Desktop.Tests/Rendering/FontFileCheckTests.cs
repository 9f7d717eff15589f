using Velmora.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>A font file is handed to the drawing library only when every table it lists lies inside it.</summary>
public sealed class FontFileCheckTests
{
    private static readonly byte[] RealFont = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", FontLibrary.FontFileName));

    [Fact]
    public void The_shipped_font_is_whole() => Assert.True(FontFileCheck.IsWhole(RealFont));

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    [InlineData(3000)]
    [InlineData(354460)]
    [InlineData(700000)]
    public void A_cut_off_font_is_refused(int length) => Assert.False(FontFileCheck.IsWhole(RealFont.AsSpan(0, length)));

    [Fact]
    public void Text_that_is_no_font_is_refused() => Assert.False(FontFileCheck.IsWhole("not a font at all, just words"u8));
}
