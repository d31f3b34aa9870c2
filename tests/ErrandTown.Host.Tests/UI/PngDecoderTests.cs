/*
 * Checks that PngDecoder turns small PNG files into RGBA pixels and refuses bad ones with a
 * reason. TestPng builds the files from raw rows, where the first byte of a row is its filter type
 * and the rest is pixel data. Refusals come back as a null sprite with an error text, not as an
 * exception. Two tests also measure allocation, so that a small file cannot make the decoder use
 * much memory.
 */
using System.Text;
using ErrandTown.Host.UI;
using ErrandTown.Tests.Shared;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class PngDecoderTests
{
    private static readonly byte[] Red = [255, 0, 0, 255];
    private static readonly byte[] SeeThroughBlue = [0, 0, 255, 128];

    [Fact]
    public void TryDecode_RgbaPicture_GivesItsPixels()
    {
        byte[] file = TestPng.Make(2, 1, colorType: 6, rows: [[0, .. Red, .. SeeThroughBlue]]);

        Sprite? sprite = PngDecoder.TryDecode("icon", file, out string error);

        Assert.NotNull(sprite);
        Assert.Equal("", error);
        Assert.Equal((2, 1), (sprite!.PixelWidth, sprite.PixelHeight));
        // The half-transparent blue keeps its 255, so colours are not multiplied by alpha.
        Assert.Equal([.. Red, .. SeeThroughBlue], sprite.Pixels!);
    }

    [Fact]
    public void TryDecode_FilteredRgbRows_UndoesTheFilters()
    {
        // Row 0 with the Sub filter (each byte adds the pixel to its left), row 1 with Up (adds the one above).
        byte[] file = TestPng.Make(2, 2, colorType: 2, rows: [[1, 10, 20, 30, 5, 5, 5], [2, 1, 1, 1, 0, 0, 0]]);

        Sprite? sprite = PngDecoder.TryDecode("icon", file, out _);

        // Row 0: 10, 20, 30, then 10+5, 20+5, 30+5. Row 1 adds the finished row above: 1+10, 1+20,
        // 1+30, then 0+15, 0+25, 0+35. RGB has no alpha, so 255 is filled in.
        Assert.Equal([10, 20, 30, 255, 15, 25, 35, 255, 11, 21, 31, 255, 15, 25, 35, 255], sprite!.Pixels!);
    }

    [Fact]
    public void TryDecode_PaletteWithTransparency_LooksColoursUp()
    {
        byte[] file = TestPng.Make(2, 1, colorType: 3, rows: [[0, 1, 0]], palette: [9, 9, 9, 200, 100, 50], transparency: [0]);

        Sprite? sprite = PngDecoder.TryDecode("icon", file, out _);

        // The indices are 1, then 0. The transparency list covers entry 0 alone, so entry 1 is
        // opaque.
        Assert.Equal([200, 100, 50, 255, 9, 9, 9, 0], sprite!.Pixels!);
    }

    public static TheoryData<string, byte[], string> Hostile()
    {
        // A row is 17 bytes: one filter byte and four pixels of four bytes. This valid file is the
        // base for the truncated, damaged and oversized cases.
        byte[] good = TestPng.Make(4, 4, colorType: 6, rows: Enumerable.Repeat(new byte[17], 4).ToArray());
        return new()
        {
            { "truncated", good[..(good.Length / 2)], "truncated" },
            { "garbage", Encoding.ASCII.GetBytes("<html>not found</html>".PadRight(64)), "not a PNG" },
            { "claims 100000 x 100000", TestPng.Make(100_000, 100_000, colorType: 6, rows: []), "100000 x 100000" },
            { "claims 0 wide", TestPng.Make(0, 4, colorType: 6, rows: []), "at most 512" },
            { "too few rows of data", TestPng.Make(4, 4, colorType: 6, rows: [new byte[17]]), "truncated picture data" },
            { "damaged data", Corrupt(good), "damaged picture data" },
            { "interlaced", TestPng.Make(4, 4, colorType: 6, rows: [], interlace: 1), "interlaced" },
            { "16-bit", TestPng.Make(4, 4, colorType: 6, rows: [], depth: 16), "not supported" },
            { "over the file cap", [.. good, .. new byte[PngDecoder.MaxFileBytes]], "larger than" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void TryDecode_HostileFile_IsRefusedWithItsReasonInBoundedMemory(string name, byte[] file, string reason)
    {
        // This counter only grows and covers this thread alone, so a collection cannot hide memory
        // used in between. The file already exists and is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Sprite? sprite = PngDecoder.TryDecode("icon", file, out string error);

        Assert.Null(sprite);
        Assert.Contains(reason, error);
        // A few MiB at most, whatever the file claims.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8L * 1024 * 1024, name);
    }

    [Fact]
    public void TryDecode_DataThatInflatesFarPastThePicture_ReadsOnlyThePicture()
    {
        // 64 MiB of zeros shrink to a small file, yet the 8 x 8 picture needs just 8 × (1 + 32) =
        // 264 bytes. Inflating the lot would break the 8 MiB limit below.
        byte[] rows = new byte[64 * 1024 * 1024];
        byte[] file = TestPng.Make(8, 8, colorType: 6, rows: [], rawOverride: rows);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Sprite? sprite = PngDecoder.TryDecode("icon", file, out _);

        Assert.NotNull(sprite);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8L * 1024 * 1024);
    }

    private static byte[] Corrupt(byte[] png)
    {
        // Works on a copy, because the valid file is used again for a later row.
        byte[] copy = (byte[])png.Clone();
        // The zlib stream starts 8 bytes into the IDAT chunk's data: spoil its first block header.
        int idat = IndexOf(copy, "IDAT"u8.ToArray());
        // The index points at the chunk's type letters, so data starts at +4 and the two zlib
        // header bytes fill +4 and +5. At +6, 0xFF sets the block type bits to 3, which deflate
        // reserves as invalid.
        copy[idat + 6] = 0xFF;
        copy[idat + 7] = 0xFF;
        return copy;
    }

    /// <summary>
    /// Gives the first match, or -1 if there is none. The loop bound keeps the compared span inside
    /// the data, and a pattern longer than the data skips the loop.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] what)
    {
        for (int i = 0; i + what.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, what.Length).SequenceEqual(what))
                return i;
        }
        return -1;
    }
}
