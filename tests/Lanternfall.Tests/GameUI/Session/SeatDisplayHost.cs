using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// Seat displays on a 1280 x 720 screen of unknown density (design sizes kept), with the small font over
/// <see cref="TextBoxFont"/>, drawn into a recording batch. Each layer's texture is an untrimmed entry on a page
/// of its own, so a recorded draw names its layer by its page.
/// </summary>
public sealed class SeatDisplayHost : IDisposable
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 720;

    private readonly SpriteHost m_host = new();
    private readonly Dictionary<Texture2D, string> m_pageNames = new();

    public SeatDisplayHost()
    {
        Screen = GameTextureHost.Screen(WIDTH, HEIGHT, 0);
        var texMgr = new FontOnlyTextureManager(font: new UIFont(new TextBoxFont(), m_host.TexA));
        Services = new WinBaseServices(new FakeBaseServices(texMgr, Screen), null, texMgr);
        Sprites = new RecordingSpriteBatch(m_host.Device);
        Batch = new GUIBatch(Sprites, GUIBatchTests.Screen(WIDTH, HEIGHT, WIDTH, HEIGHT), null);
        m_pageNames[m_host.TexA] = "text";
        Panel = Texture("panel", 128, 128);
        Icon = Texture("icon", 64, 64);
        Frame = Texture("frame", 72, 72);
        Talking = Texture("talking", 32, 32);
        Muted = Texture("muted", 30, 30);
        Unknown = Texture("unknown", 40, 40);
        Bid = Texture("bid", 196, 196);
    }

    public SpriteHost Host => m_host;

    public VirtualScreen Screen { get; }

    public WinBaseServices Services { get; }

    public RecordingSpriteBatch Sprites { get; }

    public GUIBatch Batch { get; }

    public AtlasTexture Panel { get; }

    public AtlasTexture Icon { get; }

    public AtlasTexture Frame { get; }

    public AtlasTexture Talking { get; }

    public AtlasTexture Muted { get; }

    public AtlasTexture Unknown { get; }

    public AtlasTexture Bid { get; }

    public void Dispose()
    {
        Batch.Dispose();
        m_host.Dispose();
    }

    /// <summary>An untrimmed entry covering a page of that size, named for <see cref="Kinds"/>.</summary>
    public AtlasTexture Texture(string name, int w, int h)
    {
        var page = new Texture2D(m_host.Runtime.CreateTexture(name, w, h, new VK.Host.Color32[w * h]));
        m_pageNames[page] = name;
        return new AtlasTexture(page, new AtlasTextureInfo(new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h)));
    }

    /// <summary>What the recorded draws drew, in order, runs of the same kind folded into one.</summary>
    public List<string> Kinds()
    {
        var kinds = new List<string>();
        foreach (RecordingSpriteBatch.DrawCall draw in Sprites.Draws)
        {
            string kind = m_pageNames.TryGetValue(draw.Texture, out string? name) ? name : "?";
            if (kinds.Count == 0 || kinds[^1] != kind)
            {
                kinds.Add(kind);
            }
        }

        return kinds;
    }

    /// <summary>The recorded draws of one layer.</summary>
    public List<RecordingSpriteBatch.DrawCall> DrawsOf(AtlasTexture texture) =>
        Sprites.Draws.Where(d => ReferenceEquals(d.Texture, texture.Texture)).ToList();

    /// <summary>The screen point of a centre-space position.</summary>
    public static Vector2 ToScreen(Vector2 centre)
    {
        MathHelperEx.ToScreenSpace(WIDTH, HEIGHT, ref centre, out Vector2 screen);
        return screen;
    }
}
