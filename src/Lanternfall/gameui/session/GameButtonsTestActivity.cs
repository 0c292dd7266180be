using CardClient.DB.Profile;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;

namespace TrickloreGameUI.Client;

/// <summary>
/// The game's buttons on their own (the program's <c>--test-scene gamebuttons</c>, an activity under the engine
/// loader), sized for the window's density: a text button, a small-text button, an image button and a checked and an
/// unchecked toggle, in one column. The services hub runs over a profile kept in memory; nothing is saved.
/// </summary>
public sealed class GameButtonsTestActivity : ElementTestActivity
{
    public const string SCENE_NAME = "gamebuttons";

    private readonly GameBaseServices m_hub;

    /// <exception cref="InvalidOperationException">The services have no content manager.</exception>
    public GameButtonsTestActivity(IBaseServices services)
        : this(BuildHub(services))
    {
    }

    private GameButtonsTestActivity(GameBaseServices hub)
        : base(hub, Build(hub))
    {
        m_hub = hub;
    }

    public GameBaseServices Hub => m_hub;

    /// <summary>The column of buttons over <paramref name="hub"/>.</summary>
    public static Stack Build(GameBaseServices hub)
    {
        var column = new Stack(hub) { Orientation = LayoutOrientation.Vertical, Spacing = 12, Margin = new Thickness(24, 24, 24, 24), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        column.Children.Add(new UIButton(hub) { Text = "Play" });
        column.Children.Add(new UIButton(hub, true) { Text = "Small text" });
        column.Children.Add(new UIImageButton(hub) { Image = hub.TexMgr.MenuForwardIcon });
        column.Children.Add(new UIToggleButton(hub) { Text = "Sound", Description = "Effects on", Checked = true });
        column.Children.Add(new UIToggleButton(hub) { Text = "Music", Description = "Effects off" });
        return column;
    }

    /// <summary>A services hub over the program's pages and a profile kept in memory, for the game-UI test scenes.</summary>
    /// <param name="bSaves">Whether the profile's saves are allowed (and counted); else a save fails.</param>
    internal static GameBaseServices BuildHub(IBaseServices services, bool bSaves = false)
    {
        ArgumentNullException.ThrowIfNull(services);
        var contentMgr = services.ContentMgr ?? throw new InvalidOperationException("The game buttons scene needs the content manager");
        var registry = new DBTableRegistry();
        ProfileTables.Add(registry.Add);
        var storage = new MemoryProfile(new DBTableManager(new DBTableManagerImpl(registry, "default0")), bSaves);
        var texMgr = new GameTextureMgr(services, new GameOptions());
        var soundMgr = new GameSoundMgr(null, contentMgr);
        return new GameBaseServices(services, storage, texMgr, soundMgr, GameQuitPolicy.Quit, GameBaseServices.ReadStoreId());
    }

    /// <summary>A profile that is always ready and never written anywhere; its saves, where allowed, only count.</summary>
    internal sealed class MemoryProfile(DBTableManager profile, bool bSaves) : IStorageMgr, IPlayerProfileMgr
    {
        public int Saves { get; private set; }

        public bool IsLoaded => true;

        public StorageState State => StorageState.Idle;

        public bool IsReady() => true;

        public DBTableManager GetPlayerProfile() => profile;

        public IAsyncStorageStatus BeginSaveProfile() => throw new NotSupportedException("The test scene saves nothing");

        public IAsyncStorageStatus BeginSaveAll()
        {
            if (!bSaves)
            {
                throw new NotSupportedException("The test scene saves nothing");
            }

            Saves++;
            return new CompletedAsyncStorageStatus();
        }

        public bool IsPending(StorageState state) => false;

        public uint GetChangeId(StorageState state) => 0;
    }
}
