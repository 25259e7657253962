/*
 * Tests drawing into Texture2D, its mip chain and the global texture limit, then the pixel font
 * that writes text into textures. Most tests draw simple shapes and read single pixels back, so
 * the expected values follow from which pixels a shape covers. Textures are made without mips
 * where only the top level matters.
 */
namespace Ashgrove.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void MipChainHalvesDownToOnePixelAveragingEachLevel()
    {
        Texture2D t = new(8, 4);
        t.FillRect(0, 0, 4, 4, Color.white);
        t.FillRect(4, 0, 4, 4, Color.black);

        // The sizes run 8x4, 4x2, 2x1 and 1x1: each side halves but stops at one.
        Assert.Equal(4, t.mipmapCount);
        Assert.Equal((4, 2), t.GetMipSize(1));
        Assert.Equal((1, 1), t.GetMipSize(3));
        ReadOnlySpan<Color32> level1 = t.GetMipPixels(1);
        Assert.Equal(new Color32(255, 255, 255, 255), level1[0]);
        // Level 1 is four pixels wide, so index 3 is the right end of its first row and comes
        // wholly from the black half.
        Assert.Equal(new Color32(0, 0, 0, 255), level1[3]);
        Color32 last = t.GetMipPixels(3)[0];
        // Half white and half black average to 127.5, and the range allows for rounding at each
        // level.
        Assert.InRange(last.r, 126, 129);

        // Drawing again rebuilds the chain.
        int v = t.version;
        t.Fill(Color.red);
        Assert.True(t.version > v);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetMipPixels(3)[0]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 6)]
    [InlineData(-3, 0)]
    public void MasterTextureLimitSkipsLevelsButNeverPastTheLast(int limit, int expected)
    {
        Texture2D t = new(64, 64);
        // A 64x64 texture has levels 0 to 6, so a limit of 9 stops at 6 and -3 counts as 0.
        Assert.Equal(expected, t.GetBaseLevel(limit));
        // A texture with a single level, or one that ignores the limit, stays at level 0 for every
        // limit tried.
        Assert.Equal(0, new Texture2D(64, 64, mipChain: false).GetBaseLevel(limit));
        Assert.Equal(0, new Texture2D(64, 64) { ignoreMipmapLimit = true }.GetBaseLevel(limit));
    }

    [Fact]
    public void QualitySettingTextureLimitIsNeverNegativeAndCountsChanges()
    {
        int v = QualitySettings.version;
        QualitySettings.masterTextureLimit = 5;
        QualitySettings.masterTextureLimit = 5;
        // Assigning the same value twice counts once. This relies on the limit not being 5
        // beforehand.
        Assert.Equal(v + 1, QualitySettings.version);
        QualitySettings.masterTextureLimit = -1;
        Assert.Equal(0, QualitySettings.masterTextureLimit);
    }

    [Fact]
    public void DrawingBlendsTranslucentColoursAndClipsAtTheEdges()
    {
        Texture2D t = new(10, 10, mipChain: false);
        t.Fill(Color.black);
        // Starting at -5 with a size of 8, the rectangle covers only columns and rows 0 to 2 of
        // the texture. So (2, 2) is blended to half grey, 127.5 rounded to 128, while (3, 3) stays
        // black.
        t.FillRect(-5, -5, 8, 8, new Color(1f, 1f, 1f, 0.5f));
        t.FillCircle(9.5f, 9.5f, 2f, Color.red);
        // Pixel centres lie at halves, so a line of width 1 at y = 9.5 fills row 9 alone.
        t.DrawLine(0f, 9.5f, 5f, 9.5f, Color.green, 1f);

        Assert.Equal(new Color32(128, 128, 128, 255), (Color32)t.GetPixel(2, 2));
        Assert.Equal(new Color32(0, 0, 0, 255), (Color32)t.GetPixel(3, 3));
        Assert.Equal(Color.red, t.GetPixel(9, 9));
        Assert.Equal(Color.green, t.GetPixel(2, 9));
        Assert.Equal(Color.black, t.GetPixel(2, 7));
    }

    [Fact]
    public void NoiseTilesAcrossTheEdges()
    {
        Texture2D t = new(64, 64);
        // Columns 63 and 0 meet when the texture repeats, so their step must be as small as the
        // one between the inner neighbours 31 and 32.
        float jumpAcrossEdge = MathF.Abs(t.Noise(63, 10, 4, 2, 3) - t.Noise(0, 10, 4, 2, 3));
        float stepInside = MathF.Abs(t.Noise(31, 10, 4, 2, 3) - t.Noise(32, 10, 4, 2, 3));
        Assert.True(jumpAcrossEdge < 0.1f, $"edge jump {jumpAcrossEdge}");
        Assert.True(stepInside < 0.1f);
    }
}

public sealed class PixelFontTests
{
    /// <summary>
    /// Turns a stretch of one pixel row into text, with '#' where red is above half, so that a
    /// glyph can be compared by eye.
    /// </summary>
    private static string Row(Texture2D t, int y, int from, int count)
    {
        char[] row = new char[count];
        for (int x = 0; x < count; x++)
        {
            row[x] = t.GetPixel(from + x, y).r > 0.5f ? '#' : '.';
        }

        return new string(row);
    }

    [Fact]
    public void TextIsWrittenGlyphByGlyphInCapitalsAtAScale()
    {
        Texture2D t = new(40, 20, mipChain: false);
        t.Fill(Color.black).DrawText(1, 1, "iT", Color.white);
        Assert.Equal(".###.", Row(t, 1, 1, 5));
        Assert.Equal("..#..", Row(t, 4, 1, 5));
        // The second glyph starts at x = 7, six pixels after the first: five for the glyph and one
        // for the gap.
        Assert.Equal("#####", Row(t, 1, 7, 5));
        // Two cells of six pixels less the gap after the last glyph: 2 * 6 - 1 = 11.
        Assert.Equal(11, PixelFont.Measure("iT"));

        Texture2D big = new(20, 20, mipChain: false);
        big.Fill(Color.black).DrawText(0, 0, "-", Color.white, scale: 2);
        // At scale 2 the dash in glyph row 3 starts at pixel row 6, and its five columns become
        // ten.
        Assert.Equal("##########", Row(big, 6, 0, 10));
        Assert.Equal("..........", Row(big, 5, 0, 10));
    }

    [Fact]
    public void WrappedTextBreaksAtSpacesWithinTheWidth()
    {
        Texture2D t = new(64, 40, mipChain: false);
        t.Fill(Color.black).DrawWrappedText(0, 0, 6 * 5, "AB CD EF", Color.white);

        // "AB CD" fits five glyph cells; "EF" goes to the second line, 9 pixels down.
        Assert.Equal(".###.", Row(t, 0, 0, 5));
        Assert.Equal("#####", Row(t, 9, 0, 5));
        // The sixth cell starts at x = 30, and it is empty because the next word moved down whole
        // instead of being split.
        Assert.Equal(".....", Row(t, 0, 30, 5));
    }
}
