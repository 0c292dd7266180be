using Lanternfall.Tests.Assets;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Host;
using VK.Xna.Graphics.Batch;
using Xunit.Abstractions;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>
/// Every two-letter string of each font, drawn by the game's own text drawing and rasterised from the
/// committed atlas pages: the ink gap between the two glyphs must look like the font's ordinary spacing,
/// or words fall apart ("Continue g ame") or run together.
/// </summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class GlyphSpacingTests(ITestOutputHelper output) : IDisposable
{
    // A pixel counts as ink from half coverage on: the soft drop shadows stay below it.
    private const int INK_ALPHA = 128;

    private readonly SpriteHost m_host = new();

    public void Dispose() => m_host.Dispose();

    // The engine's core font is not among them: it is monospaced, so a narrow sign stands alone in its
    // cell by design, while its letters and figures already keep an even spacing.
    public static TheoryData<string> Fonts => new() { "GameName", "MenuFontLarge", "MenuFont", "MenuFontSmall" };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void NoGlyphPairIsWiderThanTwiceTheMedianGapOrOverlapsBeyondWhatItsRowHolds(string name)
    {
        (UIFont font, PngImage page, (short X, short Y, short LayoutWidth)[] rows) = Build(name);
        var sprites = new RecordingSpriteBatch(m_host.Device);
        using var batch = new GUIBatch(sprites, GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        var inkCache = new Dictionary<Rectangle, (int Left, int Right)>();
        // Where a glyph's row puts its picture further left or right of the pen than the font's glyphs
        // usually start, the gap before it is the row's own: it may overlap, or stand off, by that much.
        int usualX = rows.Skip(1).Take(94).Select(r => (int)r.X).Order().ElementAt(47);
        var pairs = new List<(string Text, int Gap, int Held)>();
        for (char a = '!'; a <= '~'; a++)
        {
            for (char b = '!'; b <= '~'; b++)
            {
                string text = string.Concat(a, b);
                sprites.Clear();
                UIFontRender.DrawString(batch, font, text, new Vector2(100f, 50f), Color.White);
                Assert.Equal(2, sprites.Draws.Count);
                (int _, int right) = Ink(sprites.Draws[0], page, inkCache);
                (int left, int _) = Ink(sprites.Draws[1], page, inkCache);
                pairs.Add((text, left - right - 1, rows[b - 32].X - usualX));
            }
        }

        int[] sorted = pairs.Select(p => p.Gap).Order().ToArray();
        int median = sorted[sorted.Length / 2];
        var wide = pairs.Where(p => p.Gap - Math.Max(0, p.Held) > 2 * median).OrderByDescending(p => p.Gap - Math.Max(0, p.Held)).ToArray();
        var overlapping = pairs.Where(p => p.Gap < Math.Min(0, p.Held)).OrderBy(p => p.Gap - Math.Min(0, p.Held)).ToArray();
        output.WriteLine($"{name}: median gap {median}, widest {Describe(pairs.OrderByDescending(p => p.Gap - Math.Max(0, p.Held)))}; tightest {Describe(pairs.OrderBy(p => p.Gap - Math.Min(0, p.Held)))}");
        Assert.True(median > 0, $"{name}: the median gap is {median} pixels");
        Assert.True(wide.Length == 0 && overlapping.Length == 0,
            $"{name}: {wide.Length} pairs wider than twice the median gap of {median} ({Describe(wide)}; with 'g' {Describe(wide.Where(p => p.Text[0] == 'g'))}; " +
            $"with 'W' {Describe(wide.Where(p => p.Text[0] == 'W'))}), {overlapping.Length} overlapping beyond their rows' offsets ({Describe(overlapping)})");
    }

    private static string Describe(IEnumerable<(string Text, int Gap, int Held)> pairs) =>
        string.Join(", ", pairs.Take(8).Select(p => $"\"{p.Text}\" {p.Gap}" + (p.Held != 0 ? $" (row holds {p.Held})" : "")));

    /// <summary>The first and last device columns that hold ink in one drawn glyph.</summary>
    private static (int Left, int Right) Ink(RecordingSpriteBatch.DrawCall draw, PngImage page, Dictionary<Rectangle, (int, int)> cache)
    {
        Assert.Equal(Vector2.One, draw.Scale);
        Rectangle src = draw.Source!.Value;
        if (!cache.TryGetValue(src, out (int Left, int Right) cols))
        {
            cols = (int.MaxValue, int.MinValue);
            for (int y = src.Y; y < src.Bottom; y++)
            {
                for (int x = src.X; x < src.Right; x++)
                {
                    if (page.Rgba[((y * page.Width) + x) * 4 + 3] >= INK_ALPHA)
                    {
                        cols = (Math.Min(cols.Left, x - src.X), Math.Max(cols.Right, x - src.X));
                    }
                }
            }

            Assert.True(cols.Left <= cols.Right, $"glyph picture {src} holds no ink");
            cache[src] = cols;
        }

        int at = (int)MathF.Round(draw.Position.X);
        return (at + cols.Left, at + cols.Right);
    }

    private (UIFont Font, PngImage Page, (short X, short Y, short LayoutWidth)[] Rows) Build(string name)
    {
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.TexA);
        return (new UIFont(GameFontTests.Build(name, atlas), m_host.TexA), AtlasCatalog.Image("Textures/Atlas"), GlyphTableTests.Table(name));
    }
}
