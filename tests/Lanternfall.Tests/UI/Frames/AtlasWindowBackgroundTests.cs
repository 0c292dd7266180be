/*
 * Checks that AtlasWindowBackground cuts an atlas entry into nine rectangles from four border
 * widths, keeps its texture and padding, and refuses a null texture. xUnit creates the class anew
 * for each test, so each gets its own SpriteHost and disposes it.
 */
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;
using VK.Engine;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Frames;

public sealed class AtlasWindowBackgroundTests : IDisposable
{
    private readonly SpriteHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheEntrysUntrimmedAreaIsCutIntoNinePiecesRowByRow()
    {
        // "UI/Menu/Background" is 128 x 128 untrimmed, although its stored pixels are 126 x 124.
        AtlasTexture background = new TextureAtlasManager(new EngineTextureAtlas(), m_host.TexA).Load("UI/Menu/Background");

        var frame = new AtlasWindowBackground(background, new ThicknessEx(10, 20, 30, 40), new Thickness(1f, 2f, 3f, 4f));

        // The columns are 10, 128 - 10 - 30 = 88 and 30 wide, starting at 0, 10 and 98; the rows
        // are 20, 128 - 20 - 40 = 68 and 40 high, starting at 0, 20 and 88.
        Assert.Equal(
            new[]
            {
                new Rectangle(0, 0, 10, 20), new Rectangle(10, 0, 88, 20), new Rectangle(98, 0, 30, 20),
                new Rectangle(0, 20, 10, 68), new Rectangle(10, 20, 88, 68), new Rectangle(98, 20, 30, 68),
                new Rectangle(0, 88, 10, 40), new Rectangle(10, 88, 88, 40), new Rectangle(98, 88, 30, 40),
            },
            frame.TextureRects);
        Assert.Equal(new Thickness(10f, 20f, 30f, 40f), frame.BackgroundMargin);
        Assert.Equal(new Thickness(1f, 2f, 3f, 4f), frame.Padding);
        Assert.Same(background, frame.Texture);
        // Left out, the padding stays at the default Thickness and does not follow the borders.
        Assert.Equal(default, new AtlasWindowBackground(background, new ThicknessEx(4)).Padding);
    }

    [Fact]
    public void AFrameNeedsATexture()
    {
        var ex = Assert.Throws<InvalidArgumentException>(() => new AtlasWindowBackground(null, new ThicknessEx(4)));
        Assert.Equal("A valid texture must be supplied", ex.Message);
    }
}
