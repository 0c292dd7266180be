/*
 * Checks the atlas records and the managers that look them up by name. AtlasTextureInfo is tested
 * for the edges and margins it derives from two rectangles, AtlasTexture for passing them on
 * together with its texture, and TextureAtlasManager for finding entries in one atlas or several.
 * SpriteHost supplies two textures; NamedContent serves them by path, so that a manager loading
 * through a ContentManager gets a different one per atlas.
 */
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using VK.Host;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Graphics.Batch;
using Thickness = VK.Base.MathEx.Thickness;

namespace Lanternfall.Tests.Xna.Graphics;

public sealed class TextureAtlasTests : IDisposable
{
    private readonly SpriteHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public static TheoryData<Rectangle, Rectangle, Thickness, int, int, int, int> Records => new()
    {
        { new Rectangle(474, 2, 32, 32), new Rectangle(474, 2, 32, 32), new Thickness(0f, 0f, 0f, 0f), 474, 2, 506, 34 },
        { new Rectangle(445, 185, 48, 48), new Rectangle(448, 185, 42, 48), new Thickness(3f, 0f, 3f, 0f), 448, 185, 490, 233 },
        { new Rectangle(-4, 374, 128, 128), new Rectangle(2, 377, 116, 120), new Thickness(6f, 3f, 6f, 5f), 2, 377, 118, 497 },
        { new Rectangle(-22, -6, 512, 128), new Rectangle(2, 2, 470, 120), new Thickness(24f, 8f, 18f, 0f), 2, 2, 472, 122 },
    };

    /// <summary>
    /// A margin is the distance between the edges of the two rectangles, in the order left, top,
    /// right, bottom. For frame (-4, 374, 128, 128) and trimmed (2, 377, 116, 120) that is 2 + 4 =
    /// 6, 377 - 374 = 3, 124 - 118 = 6 and 502 - 497 = 5. A frame may start below 0, as its trimmed
    /// part need not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordDerivesItsEdgesAndTrimMarginFromTheFrameAndTheTrimmedRectangle(Rectangle frame, Rectangle trimmed, Thickness margin, int left, int top, int right, int bottom)
    {
        var info = new AtlasTextureInfo(frame, trimmed);
        var entry = new AtlasTexture(m_host.TexA, info);

        Assert.Equal(margin, info.TrimMargin);
        Assert.Equal((left, top, right, bottom), (info.TrimmedLeft, info.TrimmedTop, info.TrimmedRight, info.TrimmedBottom));
        Assert.Equal((frame.X, frame.Y), (info.OffsetX, info.OffsetY));
        Assert.Equal((frame.Width, frame.Height), (entry.Width, entry.Height));
        Assert.Equal(trimmed, entry.TrimmedSourceRect);
        Assert.Equal(margin, entry.TrimMargin);
    }

    [Fact]
    public void TheManagerFindsWholeNamesOnlyAndTryLoadAnswersNullForAMissingOne()
    {
        var atlas = new TextureAtlas("Textures/Test");
        atlas.AddTexture("UI/Menu/Arrow", new AtlasTextureInfo(new Rectangle(0, 0, 8, 8), new Rectangle(1, 1, 6, 6)));
        var manager = new TextureAtlasManager(atlas, m_host.TexB);

        Assert.Same(m_host.TexB, manager.MainTexture);
        Assert.Same(m_host.TexB, manager.Load("UI/Menu/Arrow").Texture);
        // Names are matched character by character: neither backslashes nor case are evened out.
        Assert.Throws<KeyNotFoundException>(() => manager.Load("UI\\Menu\\Arrow"));
        Assert.Throws<KeyNotFoundException>(() => manager.Load("ui/menu/arrow"));
        Assert.Null(manager.TryLoad("UI/Menu/Missing"));
        Assert.Equal(1, manager.Count);
        Assert.Throws<ArgumentException>(() => atlas.AddTexture("UI/Menu/Arrow", default));
        // The same dictionary comes back on each read, so changes made through it reach the atlas;
        // the next test removes an entry that way.
        Assert.Same(atlas.TextureInfo, atlas.TextureInfo);
    }

    [Fact]
    public void SeveralAtlasesKeepTheirOwnTexturesAndMayNotShareAName()
    {
        var services = new GameServiceContainer();
        // The content manager gets its textures through this service, so it has to be registered
        // before a manager loads an atlas.
        services.AddService(typeof(IXnaContent), new NamedContent(m_host));
        Assert.Null(new TextureAtlasManager(Array.Empty<ITextureAtlasInfo>(), new ContentManager(services)).MainTexture);

        var one = new TextureAtlas("Textures/One");
        one.AddTexture("A", new AtlasTextureInfo(new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4)));
        var two = new TextureAtlas("Textures/Two");
        two.AddTexture("A", new AtlasTextureInfo(new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4)));

        Assert.Throws<ArgumentException>(() => new TextureAtlasManager(new ITextureAtlasInfo[] { one, two }, new ContentManager(services)));

        // With the shared name gone, the same two atlases can be combined.
        two.TextureInfo.Remove("A");
        two.AddTexture("B", new AtlasTextureInfo(new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4)));
        var both = new TextureAtlasManager(new ITextureAtlasInfo[] { one, two }, new ContentManager(services));
        Assert.NotSame(both.Load("A").Texture, both.Load("B").Texture);
        // With several atlases the main texture is that of the last one in the list, here the one
        // holding B.
        Assert.Same(both.Load("B").Texture, both.MainTexture);
    }

    [Fact]
    public void AnEntryOnAFreedTextureIsNoLongerValid()
    {
        // A Texture2D without a native texture counts as disposed, which gives the state of a
        // freed texture without freeing one the host owns.
        var entry = new AtlasTexture(new Texture2D((Texture?)null), new AtlasTextureInfo(new Rectangle(0, 0, 4, 4), new Rectangle(0, 0, 4, 4)));

        Assert.True(entry.IsDisposed);
        Assert.False(entry.IsValid);
        // Validity depends on the texture alone; an empty record does not spoil it.
        Assert.True(new AtlasTexture(m_host.TexA, default).IsValid);
    }

    /// <summary>Texture A for "Textures/One", texture B for everything else.</summary>
    private sealed class NamedContent(SpriteHost host) : IXnaContent
    {
        /// <summary>
        /// The cases above compare textures by reference, so the two paths must lead to different
        /// ones.
        /// </summary>
        public Texture GetTexture(string strPath) => (strPath == "Textures/One" ? host.TexA.SYS_NativeTex : host.TexB.SYS_NativeTex)!;

        public AudioClip GetAudioClip(string strPath) => throw new NotSupportedException();

        public AudioSource CreateAudioSource() => throw new NotSupportedException();
    }
}
