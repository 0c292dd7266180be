using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.GameUI.Table.Hud;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreMobile;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>
/// The live table over a scene game on a 1280 x 720 hub, without a server: the test sets the game's state, the
/// dealer, the trump and the requests, the session clock and the lobby's countdown, and runs the table's updates
/// and draws by hand. The local player is seat 0 on connection 1 unless the test seats it elsewhere. The lobby's
/// start and continue calls are written down.
/// </summary>
internal sealed class SceneTableFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameServicesHost m_host = new();

    /// <param name="pileCards">How many seats, from seat 0 on, have a card on the pile.</param>
    /// <param name="allConnected">Every seat on a connection of its own (1 to 4), each a ready gamer; else only seat 0.</param>
    /// <param name="connId">The local connection: with every seat connected, connection N + 1 sits at seat N.</param>
    public SceneTableFixture(int pileCards = 0, bool allConnected = false, bool isSinglePlayer = true, ITableMenus? menus = null, byte connId = 1)
    {
        // The table draws its cards through the card mesh, whose scene objects the app's host supplies.
        GameConfig.AddCardStuff(m_host.Textures.Sprites.Device.GameStuff, m_host.Textures.Sprites.Root);
        Hub = m_host.Build();
        if (menus is MarkerMenus marker)
        {
            marker.Hub = Hub;
        }
        Scene = allConnected ? ConnectedScene() : SceneTable.Deal(5, 2, 1);
        Game = new SceneTableGame(Scene, pileCards) { IsSinglePlayer = isSinglePlayer };
        Session = new SessionEvents(Scene.Session);
        Lobby = new SceneLobby(Game, WaitTimer);
        Clock = new SceneNet(Session, Start);
        Table = new ViewSimple(Hub, Clock, Lobby, connId, PlayerIndex.One, null, null, null) { Menus = menus };
    }

    public GameBaseServices Hub { get; }

    public SceneGame Scene { get; }

    public SceneTableGame Game { get; }

    public SessionEvents Session { get; }

    /// <summary>The net, whose session clock the test sets.</summary>
    public SceneNet Clock { get; }

    public HandWaitTimer WaitTimer { get; } = new();

    public SceneLobby Lobby { get; }

    /// <summary>The lobby's server calls, by name, in order.</summary>
    public List<string> Calls => Lobby.Calls;

    public ViewSimple Table { get; }

    public ScenePlayer Player(int seat) => Scene.ScenePlayers[seat];

    /// <summary>Runs <paramref name="n"/> updates of the table.</summary>
    public void Update(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Table.Update(null!, 0);
        }
    }

    /// <summary>Past the start delay, with the cards where they belong.</summary>
    public void Settle() => Update(ViewSimple.START_DELAY + Config.TransitionSteps + 2);

    /// <summary>One drawing of the table on a batch that writes down what it is asked to do (particles draw unrecorded).</summary>
    public RecordingSpriteBatch Draw()
    {
        var sprites = new RecordingSpriteBatch(Hub.Device!, true);
        using var batch = new GUIBatch(sprites, Hub.Screen, null);
        Table.Draw(Hub.Device, batch);
        return sprites;
    }

    /// <summary>Whether a recorded draw shows a part of that picture of an atlas (a framed picture is drawn in slices).</summary>
    public static bool ShowsPartOf(RecordingSpriteBatch.DrawCall draw, AtlasTexture texture) =>
        ReferenceEquals(draw.Texture, texture.Texture) && draw.Source is { } source && texture.TrimmedSourceRect.Contains(source.X, source.Y) && texture.TrimmedSourceRect.Contains(source.Right - 1, source.Bottom - 1);

    /// <summary>Whether a recorded draw shows that picture of an atlas.</summary>
    public static bool Shows(RecordingSpriteBatch.DrawCall draw, AtlasTexture texture) =>
        ReferenceEquals(draw.Texture, texture.Texture) && draw.Source == texture.TrimmedSourceRect;

    /// <summary>Resets the headless host's sprite meshes, as the frame loop does between frames.</summary>
    public void FrameReset() => m_host.Textures.Sprites.Manager.FrameReset();

    public void Dispose()
    {
        Table.Dispose();
        m_host.Dispose();
    }

    private static SceneGame ConnectedScene()
    {
        var scene = new SceneGame();
        string[] names = ["Ann", "Hubert", "Mary", "Bill"];
        for (int seat = 0; seat < names.Length; seat++)
        {
            scene.Add(new ScenePlayer(seat, (byte)(seat + 1), names[seat], false));
        }

        return scene;
    }
}

/// <summary>Menus the test opens and closes, that draw one fill sprite in a colour of their own when asked to draw.</summary>
internal sealed class MarkerMenus : ITableMenus
{
    public static readonly Color Marker = new(1, 2, 3, 255);

    /// <summary>The services the marker's fill comes from; the table's fixture sets them.</summary>
    public GameBaseServices? Hub { get; set; }

    public bool Active { get; set; }

    public Rectangle Cover { get; set; }

    public bool IsActive => Active;

    public bool IsBigMenu => false;

    public Rectangle GetCoverRect() => Active ? Cover : Rectangle.Empty;

    public bool OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat) => false;

    public bool OnGamepadInput(VK.Xna.Misc.Legacy.Input.VirtualButtons btn, bool bPressed, bool bIsRepeat) => false;

    public void Update()
    {
    }

    public void Draw(GUIBatch batch, bool bInBeginEndScope) => batch.Draw(Hub!.TexMgr.AtlasFill, new VK.Xna.Base.MathEx.Rect(0, 0, 4, 4), Marker);
}

/// <summary>
/// A session's joined and left events, raised by the test, whose listeners can be counted; the gamers are those of
/// the list given, or none.
/// </summary>
internal sealed class SessionEvents(IVirtualSessionNotificationMgrEx? gamers = null) : IVirtualSessionNotificationMgr, IVirtualSessionNotificationMgrEx
{
    public event DVirtualGamerJoined? GamerJoined;

    public event DVirtualGamerLeft? GamerLeft;

    public event DVirtualGamerOnSessionEnded? SessionEnded
    {
        add { }
        remove { }
    }

    public int Listeners => (GamerJoined?.GetInvocationList().Length ?? 0) + (GamerLeft?.GetInvocationList().Length ?? 0);

    public bool IsServer => false;

    public int GamerCount => 0;

    public void Join(IVirtualGamer gamer) => GamerJoined?.Invoke(gamer);

    public void Leave(IVirtualGamer gamer) => GamerLeft?.Invoke(gamer);

    public IVirtualGamer GetGamer(int idx) => throw new ArgumentOutOfRangeException(nameof(idx));

    public IVirtualGamerEx GetGamerEx(int idx) => throw new ArgumentOutOfRangeException(nameof(idx));

    public bool IsValidConnId(byte connId) => FindGamer(connId) != null;

    public IVirtualGamer? FindGamer(byte connId) => gamers?.FindGamer(connId);
}
