/*
 * Checks that sprites load from a folder by name, either from JSON shape descriptions or from PNG
 * files, and that broken data is reported precisely. The shipped sprites are tested as they stand
 * in the assets folder, which ShippedSpritesFolder finds by walking up from the test binaries.
 * Malformed JSON goes straight to SpriteLibrary.Parse, and the PNG case writes its own temporary
 * folder.
 */
using ErrandTown.Host.Scenes;
using ErrandTown.Host.UI;
using Xunit;

namespace ErrandTown.Host.Tests.UI;

public class SpriteLibraryTests
{
    /// <summary>The sprites the menus and the HUD are built from.</summary>
    private static readonly string[] MenuSprites =
    [
        "button_green", "button_blue", "button_orange", "button_red", "button_purple", "button_round_green",
        "panel", "panel_dark", "panel_header", "star_on", "star_off", "coin", "lock", "speaker", "speaker_off",
        "music", "music_off", "pause", "play", "home", "retry", "next", "close", "joystick_base", "joystick_knob",
    ];

    [Fact]
    public void ShippedSprites_CoverTheMenusAndHud_AndAllParseOnce()
    {
        var library = new SpriteLibrary(ShippedSpritesFolder());

        // Except leaves the names the menus need and the library lacks, so a failure lists the
        // missing sprites. Extra sprites in the folder are allowed.
        Assert.Empty(MenuSprites.Except(library.Names));
        foreach (string name in library.Names)
        {
            Sprite sprite = library.Get(name);
            Assert.Equal(name, sprite.Name);
            // Each shipped sprite must be a drawn one with a positive size; the name is passed as
            // the message so that a failure says which sprite broke.
            Assert.True(sprite.IsDrawn && sprite.Size.X > 0 && sprite.Size.Y > 0, name);
            // A second Get must return the same instance, which shows that the sprite is kept
            // after the first load and not parsed again.
            Assert.Same(sprite, library.Get(name));
        }
    }

    /// <summary>
    /// Each row holds the JSON, the path the error must name and a fragment of the fault text. Rows
    /// with a fault inside a layer expect its index, as in the ring whose inner radius of 6 exceeds
    /// its radius of 4 at layers[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "blob" } ] }""", "$.layers[0].shape", "unknown shape \"blob\"")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "circle", "radius": "big" } ] }""", "$.layers[0].radius", "expected a number")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "rect", "color": "orange" } ] }""", "$.layers[0].color", "not a colour")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "rect", "colour": "#FFFFFF" } ] }""", "$.layers[0].colour", "unknown key")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "rect" }, { "shape": "ring", "radius": 4, "innerRadius": 6 } ] }""", "$.layers[1].innerRadius", "0 <= innerRadius < radius")]
    [InlineData("""{ "size": [0, 10], "layers": [ { "shape": "rect" } ] }""", "$.size", "positive")]
    [InlineData("""{ "layers": [ { "shape": "rect" } ] }""", "$.size", "missing")]
    [InlineData("""{ "size": [10, 10], "layers": [] }""", "$.layers", "at least one layer")]
    [InlineData("""{ "size": [10, 10], "layers": [ { "shape": "line", "points": [[0, 0]], "thickness": 2 } ] }""", "$.layers[0]", "two or more points")]
    public void Parse_MalformedSprite_NamesTheFileTheJsonPathAndTheFault(string json, string path, string fault)
    {
        var error = Assert.Throws<AssetDataException>(() => SpriteLibrary.Parse("bad", json, "assets/sprites/bad.json"));

        // The colon after the path makes the match exact: an error at $.layers[0] would not
        // satisfy a row that expects $.layers.
        Assert.StartsWith($"assets/sprites/bad.json: {path}: ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Get_UnknownNameOrOneLeavingTheFolder_IsBrokenGameData()
    {
        var library = new SpriteLibrary(ShippedSpritesFolder());

        Assert.Contains("no sprite \"no_such_sprite\"", Assert.Throws<AssetDataException>(() => library.Get("no_such_sprite")).Fault);
        // A name that climbs out of the folder is refused as a name, with a different fault from a
        // well-formed name that has no sprite.
        Assert.Contains("not the name of a sprite", Assert.Throws<AssetDataException>(() => library.Get("../fonts/DejaVuSans")).Fault);
    }

    [Fact]
    public void Get_PngFile_BecomesABitmapSpriteOfItsPixelSize()
    {
        // A fresh GUID gives each run its own folder, so parallel or aborted runs cannot collide.
        string folder = Path.Combine(Path.GetTempPath(), "errand-town-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The array carries the 48 by 32 size asserted below but no pixel data, so the size
            // has to be readable without decoding an image.
            byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 48, 0, 0, 0, 32, 8, 6, 0, 0, 0];
            File.WriteAllBytes(Path.Combine(folder, "badge.png"), header);

            Sprite sprite = new SpriteLibrary(folder).Get("badge");

            Assert.False(sprite.IsDrawn);
            Assert.Equal(48, sprite.PixelWidth);
            Assert.Equal(32, sprite.PixelHeight);
            Assert.Equal(Path.Combine(folder, "badge.png"), sprite.ImagePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts at the folder of the test binaries and returns the nearest ancestor's assets/sprites
    /// folder. The parent of the root is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string ShippedSpritesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "sprites");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("assets/sprites not found above the test binaries.");
    }
}
