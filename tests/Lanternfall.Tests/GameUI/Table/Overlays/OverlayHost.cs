using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using VK.StagerigXNA;
using Lanternfall.Tests.Services.GameCenter;
using TrickloreGameUI.Client;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Service.Admob;
using VK.UI.Activities;
using Lanternfall.Tests.GameUI.Textures;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>
/// A services hub for the table's overlays on a headless host, over a given profile, with the app's buttons made
/// from the hub and an options window that records the area callback it is given and closes when told to. The menu
/// sounds come from the program's own clips and are heard, by the names of their clips.
/// </summary>
internal sealed class OverlayHost : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly HostFixture m_audioHost = new(audioAvailable: true);
    private readonly ContentManager m_audioContent;

    public OverlayHost()
    {
        var xna = new XnaContent(m_audioHost.Runtime.CreateObject("Audio")) { ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content") };
        var services = new GameServiceContainer();
        services.AddService(typeof(IXnaContent), xna);
        m_audioContent = new ContentManager(services);
    }

    public List<ExtraTextures.FNMenuState> OptionsCallbacks { get; } = new();

    public List<OptionsWindow> OptionsWindows { get; } = new();

    /// <summary>The clips played so far, by name: "Menu_Select", "Menu_Back".</summary>
    public IEnumerable<string> Sounds => m_audioHost.Platform.HeadlessAudio.Plays.Select(p => Path.GetFileNameWithoutExtension(p.ClipPath));

    public void Dispose()
    {
        m_audioHost.Dispose();
        m_host.Dispose();
    }

    public GameBaseServices Hub(DBTableManager? profile = null, AdSettings? adSettings = null, GameQuitPolicy quitPolicy = GameQuitPolicy.SendToBackground)
    {
        var screen = GameTextureHost.Screen(1280, 720, 160);
        return new GameBaseServices(
            m_host.Textures.Services(screen),
            new GameServicesHost.ProfileStorage(profile ?? GameCenterFixture.NewProfile()),
            m_host.Textures.Build(screen: screen),
            new GameSoundMgr(null, m_audioContent),
            quitPolicy,
            "store-1",
            new GoogleGameCenterAdapter(new FakeSocialPlatform()),
            adSettings ?? new AdSettings(null, null, null, []));
    }

    public ExtraTextures Extra(GameBaseServices hub)
    {
        IGameTextureManager tex = hub.TexMgr;
        return new ExtraTextures(
            tex.MenuBackBackground, tex.MenuBackIcon, tex.MenuBack2Background, tex.MenuBack2Icon,
            tex.MenuForwardBackground, tex.MenuForwardIcon, tex.MenuButtonBackground, tex.MenuButtonIcon,
            tex.MenuButton2Background, tex.MenuButton2Icon, tex.MenuFont,
            text => new UIButton(hub) { Text = text },
            (text, bSmall) => new UIButton(hub, bSmall) { Text = text },
            fn =>
            {
                OptionsCallbacks.Add(fn);
                var window = new OptionsWindow(hub);
                OptionsWindows.Add(window);
                return window;
            },
            _ => { },
            _ => 0,
            0);
    }

    /// <summary>Stands in for the app's options window; pops in the update after <see cref="Close"/>.</summary>
    internal sealed class OptionsWindow(GameBaseServices hub) : Activity(hub)
    {
        private bool m_bClose;

        public void Close() => m_bClose = true;

        protected override void Update(IWindowServices services)
        {
            base.Update(services);
            if (m_bClose)
            {
                m_bClose = false;
                ActivityStack.SchedulePop();
            }
        }
    }
}
