/*
 * Assembles the drawing objects that the legacy UI tests share and exposes what was drawn. The
 * constructor works in dependency order: the host supplies the device and textures, the recording
 * batch sits on that device, and the atlas must hold the glyph entries before the font looks them
 * up. Tests draw through Batch and then read Glyphs and Icons, which recognise a draw by its
 * source rectangle alone.
 */
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Legacy;

/// <summary>
/// A recording batch on a 1280 x 720 screen, a font whose glyphs sit exactly on their pen position ("A" 10 wide,
/// "B" 1 wide, lines 20 high), a 32 x 32 icon and a 64 x 64 and a 100 x 60 panel entry.
/// </summary>
public sealed class LegacyDrawFixture : IDisposable
{
    public const int LINE = 20;
    /// <summary>
    /// Also the key by which Glyphs finds drawn letters, so it must differ from the source
    /// rectangle of every other atlas entry.
    /// </summary>
    public static readonly Rectangle A_GLYPH = new(0, 100, 10, LINE);
    public static readonly Rectangle B_GLYPH = new(20, 100, 1, LINE);

    public LegacyDrawFixture()
    {
        Host = new SpriteHost(1280, 720);
        Sprites = new RecordingSpriteBatch(Host.Device);
        Batch = new GUIBatch(Sprites, GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        var atlas = new TextureAtlas("Textures/Legacy");
        // The suffix is the character code in hexadecimal, matching the font's "Legacy/{0:X}"
        // pattern: 'A' is 0x41.
        atlas.AddTexture("Legacy/41", new AtlasTextureInfo(A_GLYPH, A_GLYPH));
        atlas.AddTexture("Legacy/42", new AtlasTextureInfo(B_GLYPH, B_GLYPH));
        atlas.AddTexture("Icon", new AtlasTextureInfo(new Rectangle(200, 0, 32, 32), new Rectangle(200, 0, 32, 32)));
        atlas.AddTexture("Panel64", new AtlasTextureInfo(new Rectangle(300, 0, 64, 64), new Rectangle(300, 0, 64, 64)));
        atlas.AddTexture("Panel100x60", new AtlasTextureInfo(new Rectangle(400, 0, 100, 60), new Rectangle(400, 0, 100, 60)));
        Atlas = new TextureAtlasManager(atlas, Host.TexA);
        var charInfo = new SimpleFontKerning.CharInfo[96];
        // The table is indexed by character code minus 32, so slot 0 is the space and 'A' lands in
        // slot 33.
        charInfo[0] = new SimpleFontKerning.CharInfo(0, 0, 10);
        charInfo[0x41 - 32] = new SimpleFontKerning.CharInfo(0, 0, 10);
        charInfo[0x42 - 32] = new SimpleFontKerning.CharInfo(0, 0, 1);
        var kerning = new SimpleFontKerning(new TextureAtlasCharExtractor(Atlas), "Legacy/{0:X}", [new SimpleFontKerning.RangeEntry(32, 96, 32)], charInfo, LINE, Point.Zero, Point.Zero, 0);
        Font = new UIFont(kerning, Host.TexA);
        Icon = Atlas.Load("Icon");
    }

    public SpriteHost Host { get; }

    public RecordingSpriteBatch Sprites { get; }

    public GUIBatch Batch { get; }

    public TextureAtlasManager Atlas { get; }

    public UIFont Font { get; }

    public AtlasTexture Icon { get; }

    /// <summary>A string of n pixels: tens of "A", the rest "B".</summary>
    public static string Wide(int pixels) => new string('A', pixels / 10) + new string('B', pixels % 10);

    /// <summary>
    /// Builds a new list from the draws recorded so far, so a list taken earlier does not follow
    /// later draws.
    /// </summary>
    public List<RecordingSpriteBatch.DrawCall> Glyphs => Sprites.Draws.Where(d => d.Source == A_GLYPH || d.Source == B_GLYPH).ToList();

    /// <summary>
    /// The literal must stay equal to the "Icon" atlas entry, or the list is silently empty.
    /// </summary>
    public List<RecordingSpriteBatch.DrawCall> Icons => Sprites.Draws.Where(d => d.Source == new Rectangle(200, 0, 32, 32)).ToList();

    public void Dispose()
    {
        // The batch goes first because its sprites draw on the device the host owns.
        Batch.Dispose();
        Host.Dispose();
    }
}
