/*
 * Assembles a GameBaseServices that tests can run without a device, and exposes the fakes behind
 * it so a test can steer and inspect them. The constructor creates one texture host, which
 * supplies the content and engine services to Build and is released by Dispose. Build makes new
 * texture and sound managers on each call but hands over the same Storage and GamesService, so
 * state in those two carries over between builds from one host.
 */
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Services.GameCenter;
using Lanternfall.Tests.UI.Dialogs;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using VK.Service.Admob;
using VK.Service.LegacyStorage;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>Services hubs on a headless host over a fresh profile, a fake games service and stand-in pages (or the program's own).</summary>
public sealed class GameServicesHost : IDisposable
{
    private readonly GameTextureHost m_textures;

    public GameServicesHost(bool bRealContent = false)
    {
        m_textures = new GameTextureHost(bRealContent);
    }

    public FakeSocialPlatform GamesService { get; } = new();

    public ProfileStorage Storage { get; } = new(GameCenterFixture.NewProfile());

    public GameTextureHost Textures => m_textures;

    public void Dispose() => m_textures.Dispose();

    /// <summary>
    /// Without a screen it uses a 1280 x 720 one. The same screen object goes to the texture
    /// manager and to the engine services, so both work from the same size.
    /// </summary>
    public GameBaseServices Build(VirtualScreen? screen = null, AdSettings? adSettings = null)
    {
        VirtualScreen theScreen = screen ?? GameTextureHost.Screen(1280, 720, 160);
        GameTextureMgr texMgr = m_textures.Build(screen: theScreen);
        var soundMgr = new GameSoundMgr(null, m_textures.Content);
        return new GameBaseServices(
            m_textures.Services(theScreen), Storage, texMgr, soundMgr, GameQuitPolicy.SendToBackground, "store-1",
            new GoogleGameCenterAdapter(GamesService), adSettings ?? new AdSettings(null, null, null, []));
    }

    /// <summary>A ready profile storage whose saves only count; each answers with <see cref="NextSave"/>, completed unless set.</summary>
    public sealed class ProfileStorage(DBTableManager profile) : IStorageMgr, IPlayerProfileMgr
    {
        public int ProfileReads { get; private set; }

        public int Saves { get; private set; }

        public IAsyncStorageStatus? NextSave { get; set; }

        public bool IsLoaded => true;

        /// <summary>Idle unless a test makes the storage busy.</summary>
        public StorageState State { get; set; } = StorageState.Idle;

        public bool IsReady() => true;

        public DBTableManager GetPlayerProfile()
        {
            ProfileReads++;
            return profile;
        }

        /// <summary>
        /// Throws so that a test fails at once if the code under test takes this path instead of
        /// BeginSaveAll.
        /// </summary>
        public IAsyncStorageStatus BeginSaveProfile() => throw new NotSupportedException();

        public IAsyncStorageStatus BeginSaveAll()
        {
            Saves++;
            // NextSave is not cleared after use: once set, every later save returns that same
            // status object. While it is null, each save gets a new completed status.
            return NextSave ?? new FakeStorageStatus(AsyncStatus.Completed);
        }

        /// <summary>
        /// Answers false even when State is set to busy, so a busy storage shows through State
        /// alone.
        /// </summary>
        public bool IsPending(StorageState state) => false;

        public uint GetChangeId(StorageState state) => 0;
    }
}
