using CardClient.DB.Profile;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Host;
using VK.StagerigXNA;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>
/// Game texture managers on a headless host, over the generated tables and either the program's own pages
/// (decoding them takes most of a second) or one small stand-in page for every path, where only the tables matter.
/// The pages are loaded once per host and shared by every manager it builds, as one content manager shares them in the app.
/// </summary>
public sealed class GameTextureHost : IDisposable
{
    private readonly SpriteHost m_host = new();
    private readonly TextureAtlasManager m_engineAtlas;

    public GameTextureHost(bool bRealContent = false)
    {
        var services = new GameServiceContainer();
        IXnaContent content = bRealContent
            ? new XnaContent(m_host.Root) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") }
            : new StandInContent(m_host.TexA.SYS_NativeTex!);
        services.AddService(typeof(IXnaContent), content);
        Content = new ContentManager(services);
        m_engineAtlas = new TextureAtlasManager(new EngineTextureAtlas(), Content);
    }

    public ContentManager Content { get; }

    public SpriteHost Sprites => m_host;

    public void Dispose() => m_host.Dispose();

    /// <summary>A screen whose virtual and actual resolutions are equal, so that its DPI is the device's.</summary>
    public static VirtualScreen Screen(int width, int height, int dpi) =>
        new(new ScreenResolution(width, height), new ScreenResolution(width, height), dpi, false, false);

    public GameTextureTestServices Services(VirtualScreen screen, VK.Framework.Consumer.ServiceProvider? serviceProvider = null) =>
        new(m_engineAtlas, Content, m_host.Device, screen) { ServiceProvider = serviceProvider };

    public GameTextureMgr Build(IGameOptions? options = null, VirtualScreen? screen = null) =>
        new(Services(screen ?? Screen(1280, 720, 0)), options ?? new GameOptions());

    /// <summary>Every path loads the same page.</summary>
    private sealed class StandInContent(Texture page) : IXnaContent
    {
        public Texture GetTexture(string strPath) => page;

        public AudioClip GetAudioClip(string strPath) => throw new NotSupportedException();

        public AudioSource CreateAudioSource() => throw new NotSupportedException();
    }
}
