using ErrandTown.Host.Scenes;
using Raylib_cs;

namespace ErrandTown.Host.Raylib.UI;

/// <summary>One loaded TrueType face and the advance width of each of its glyphs, read once at load.</summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>Codepoints below this are looked up in a flat table; Latin-1 plus the general punctuation block.</summary>
    private const int TableSize = 0x2200;

    private static readonly int[] Extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
    ];

    private readonly float[] advances;

    private FontFace(Font font, float[] advances)
    {
        Font = font;
        this.advances = advances;
    }

    public Font Font { get; }

    /// <summary>Loads a TrueType font file.</summary>
    /// <exception cref="AssetDataException">The file is missing, not a regular file, too large, not a TrueType font, or the font does not load.</exception>
    public static FontFace Load(string path)
    {
        string file = "fonts/" + Path.GetFileName(path);
        byte[] data = AssetFile.ReadAllBytes(path, file);
        // The native rasteriser trusts the font's table directory: check it lies inside the file before handing it over.
        if (!TrueTypeHeader.IsPlausible(data))
            throw new AssetDataException(file, "$", "not a TrueType font (its header or table directory is damaged)");
        var codepoints = new int[224 + Extras.Length];
        for (int i = 0; i < 224; i++)
            codepoints[i] = 32 + i;
        Extras.CopyTo(codepoints, 224);

        Font font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", data, RaylibDrawContext2D.FontBaseSize, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount < codepoints.Length)
            throw new AssetDataException(file, "$", "the font does not load");
        Texture2D atlas = font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref atlas);
        Raylib_cs.Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        font.Texture = atlas;

        var advances = new float[TableSize];
        Array.Fill(advances, -1f);
        foreach (int cp in codepoints)
        {
            GlyphInfo glyph = Raylib_cs.Raylib.GetGlyphInfo(font, cp);
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib_cs.Raylib.GetGlyphAtlasRec(font, cp).Width;
            advances[cp] = advance;
        }
        return new FontFace(font, advances);
    }

    /// <summary>The codepoint drawn for <paramref name="ch"/>: itself when the face has it, else '?'.</summary>
    public int Codepoint(char ch) => ch < TableSize && advances[ch] >= 0f ? ch : '?';

    /// <summary>Advance width of a codepoint returned by <see cref="Codepoint"/>, in base-size pixels.</summary>
    public float Advance(int codepoint) => advances[codepoint];

    public void Dispose() => Raylib_cs.Raylib.UnloadFont(Font);
}
