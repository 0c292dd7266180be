/*
 * Sets up four seat displays, brings them to rest at load and then draws them unchanged in each
 * frame. LoadContent makes the services with NewServices, places the seats with BuildSeats, runs
 * their updates and creates the batch; Draw needs that batch and the texture manager, and
 * UnloadContent disposes of both. The three static methods hold no state of their own, so a caller
 * with its own content manager and batch can use them without this window. The private classes at
 * the end answer the session interfaces with constants, which the seats read through their shared
 * base class.
 */
using CardClient.DB.Profile;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client.OldItf;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Serialization.ObjectSystem;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client;

/// <summary>
/// Four session-bound seat displays round an empty table (the program's <c>--test-scene seats</c>), their texts
/// to the right of, to the left of, below and above their portraits, each in another layout: a local player
/// with a command pending (yellow frame) and a bid mark, a computer player (dimmed), a remote player talking and a
/// muted one. The session is a fixed list made here, in the state of a game being played. The updates all
/// run at load, so every frame shows the same picture.
/// </summary>
public class SeatDisplayTestGame : Game
{
    public const string SCENE_NAME = "seats";

    /// <summary>Steps of every transition of the scene, a third of its updates so that the texts have faded in.</summary>
    public const int STEPS = 10;

    /// <summary>
    /// Keep this well above STEPS. A transition of 10 steps that starts in the first update ends
    /// with 20 updates to spare, whereas one still running after the last update would stay half
    /// done in the picture, since Draw advances nothing.
    /// </summary>
    public const int UPDATES = 30;

    private GUIBatch? m_batch;
    private GameTextureMgr? m_textures;
    private NetGenericPlayerHUD[] m_seats = [];

    /// <summary>
    /// Nothing runs between frames, so a pause has nothing to stop.
    /// </summary>
    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>
    /// The four seats over <paramref name="services"/> and <paramref name="textures"/>, as the scene shows them
    /// before any update: west, east, north, south, at the window's edges less <paramref name="inset"/> pixels.
    /// </summary>
    public static NetGenericPlayerHUD[] BuildSeats(WinBaseServices services, GameTextureMgr textures, int steps, int inset)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(textures);
        ScreenResolution res = services.Screen.Resolution;
        // Distances from the centre of the screen, which is the origin of the seat positions. At
        // 1280 x 720 with an inset of 80 they are 560 and 280, so west stands at -560 and east at
        // 560.
        int halfW = (res.Width / 2) - inset;
        int halfH = (res.Height / 2) - inset;
        // Connection 2 is left out on purpose: it belongs to the computer player, for whom
        // FindGamer then returns null. The other ids must match the connection ids of the players
        // below.
        var session = new Session(
            new Gamer(1, "Ann", bIsLocal: true, bIsTalking: false, bIsMuted: false),
            new Gamer(3, "Mary", bIsLocal: false, bIsTalking: true, bIsMuted: false),
            new Gamer(4, "Bill", bIsLocal: false, bIsTalking: false, bIsMuted: true));
        var state = new PlayingState();
        AtlasTexture panel = textures.LoadIt("Textures/Background");
        // The order is west, east, north, south, and the code below relies on these indexes. Each
        // player's id equals its index, and its connection id is one higher.
        Seat[] seats =
        [
            new(services, session, state, new Player(0, 1, false), panel, steps, textures.LoadIt("Textures/GamerTags/AITag3_Ann"), "Bid 3  Won 1", bPending: true),
            new(services, session, state, new Player(1, 2, true), panel, steps, textures.LoadIt("Textures/GamerTags/AITag3_Hubert"), "Bid 2  Won 2", bPending: false),
            new(services, session, state, new Player(2, 3, false), panel, steps, textures.LoadIt("Textures/GamerTags/AITag2_Mary"), "Bid 1  Won 0", bPending: false),
            new(services, session, state, new Player(3, 4, false), panel, steps, textures.LoadIt("Textures/GamerTags/AITag4_Bill"), "Bid 0  Won 0", bPending: false),
        ];

        seats[0].ActualPosition = new Vector3(-halfW, 0f, 0f);
        seats[0].TextFieldLocation = GenericPlayerHUD.FieldLocation.Right;
        seats[0].TextFieldLayout = GenericPlayerHUD.FieldLayout.NameAbovePoints;
        // Three values past Zero, to agree with the "Bid 3" in this seat's text. No other seat
        // gets a fourth overlay.
        seats[0].TextureIconOverlay4 = textures.GetBidIcon(CardEngine.Game.Shared.Facade.BidType.Zero + 3);
        seats[0].ColorIconOverlay4 = new Vector4(1f, 1f, 1f, 0.85f);

        seats[1].ActualPosition = new Vector3(halfW, 0f, 0f);
        seats[1].TextFieldLocation = GenericPlayerHUD.FieldLocation.Left;
        seats[1].TextFieldLayout = GenericPlayerHUD.FieldLayout.NameBelowPoints;
        // Only this seat sets the flag and the separate alignments of name and points, so the
        // scene shows that variant here alone.
        seats[1].TextFieldInternalAlignemntDecoupled = true;
        seats[1].TextNameFieldInternalAlignment = GenericPlayerHUD.InternalFieldAlignment.Right;
        seats[1].TextPointsFieldInternalAlignment = GenericPlayerHUD.InternalFieldAlignment.Right;

        // Y grows upwards: north is the positive half height, and its texts go below the portrait,
        // towards the middle of the screen.
        seats[2].ActualPosition = new Vector3(0f, halfH, 0f);
        seats[2].TextFieldLocation = GenericPlayerHUD.FieldLocation.Below;
        seats[2].TextFieldAlignment = GenericPlayerHUD.FieldAlignment.Center;
        seats[2].TextFieldLayout = GenericPlayerHUD.FieldLayout.NameBeforePoints;

        seats[3].ActualPosition = new Vector3(0f, -halfH, 0f);
        seats[3].TextFieldLocation = GenericPlayerHUD.FieldLocation.Above;
        seats[3].TextFieldAlignment = GenericPlayerHUD.FieldAlignment.Left;
        seats[3].TextFieldLayout = GenericPlayerHUD.FieldLayout.NameAfterPoints;

        AtlasTexture frame = textures.LoadIt("Textures/GamerTags/GamerTagFrameWhite");
        AtlasTexture talking = textures.LoadIt("Textures/GamerTags/chatTalking");
        AtlasTexture muted = textures.LoadIt("Textures/GamerTags/chatMute");
        AtlasTexture unknown = textures.LoadIt("Textures/GamerTags/GamerTagQuestionMark");
        // All seats get the same pictures and colours, talking and muted marks included. What
        // differs between them in the picture must therefore come from the session, the player,
        // the pending flag or the settings made above.
        foreach (Seat seat in seats)
        {
            seat.Color = Vector4.One;
            seat.FrameAlpha = 0.8f;
            seat.TextNameColor = new Vector4(1f, 0.9f, 0.6f, 1f);
            seat.TextPointsColor = Vector4.One;
            seat.TextureIconFrame = frame;
            seat.TextureIconOverlay1 = talking;
            seat.TextureIconOverlay2 = muted;
            seat.TextureIconOverlay3 = unknown;
        }

        return seats;
    }

    /// <summary>The services of the seats outside the engine: the game texture manager over <paramref name="content"/> gives their textures and fonts.</summary>
    public static WinBaseServices NewServices(ContentManager content, GraphicsDevice? device, VirtualScreen screen, out GameTextureMgr textures)
    {
        // The engine services come first because the texture manager is built over them, and the
        // seats' services need both. The caller receives the texture manager and has to dispose of
        // it, as UnloadContent does.
        var engine = new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), content), content, device, screen);
        textures = new GameTextureMgr(engine, new GameOptions());
        return new WinBaseServices(engine, null, textures);
    }

    /// <summary>Draws every seat layer by layer, into the caller's scope.</summary>
    public static void DrawSeats(GUIBatch batch, NetGenericPlayerHUD[] seats)
    {
        // Layers form the outer loop, so one layer of all the seats is finished before the next
        // begins. With the loops swapped, a seat's lower layer could cover an upper layer of the
        // seat drawn before it.
        foreach (GenericPlayerHUD.Layer layer in GenericPlayerHUD.Layers)
        {
            for (int i = 0; i < seats.Length; i++)
            {
                seats[i].Draw(batch, true, layer);
            }
        }
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        Viewport viewport = device.Viewport;
        // Both resolutions are the viewport's size, so BuildSeats places the seats in window
        // pixels.
        var screen = new VirtualScreen(new ScreenResolution(viewport.Width, viewport.Height), new ScreenResolution(viewport.Width, viewport.Height), 0, false, false);
        WinBaseServices services = NewServices(Content, device, screen, out GameTextureMgr textures);
        m_seats = BuildSeats(services, textures, STEPS, 80);
        // The only place where the seats advance; all four move on together, one step per round.
        for (int i = 0; i < UPDATES; i++)
        {
            foreach (NetGenericPlayerHUD seat in m_seats)
            {
                seat.Update();
            }
        }

        m_textures = textures;
        m_batch = LoadingTestGame.NewWindowBatch(device, viewport.Width, viewport.Height);
    }

    protected override void UnloadContent()
    {
        // The null checks let this run when loading never finished, and clearing the fields makes
        // a second call harmless.
        m_batch?.Dispose();
        m_batch = null;
        m_textures?.Dispose();
        m_textures = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        // Stays open until the method returns, so the background and the seats are both drawn
        // inside it.
        using var scope = new GUIBatch.Scope(batch);
        // Has to come before the seats, which it would otherwise paint over.
        LoadingTestGame.FillWindow(batch, m_textures!.AtlasFill, GraphicsDevice!.Viewport, new Color(30, 70, 50, 255));
        DrawSeats(batch, m_seats);
    }

    /// <summary>A seat showing a fixed portrait and points, with the computer player's name from the seat.</summary>
    private sealed class Seat : NetGenericPlayerHUD
    {
        private readonly AtlasTexture m_portrait;
        private readonly bool m_bPending;

        public Seat(WinBaseServices services, Session session, PlayingState state, Player player, AtlasTexture panel, int steps, AtlasTexture portrait, string points, bool bPending)
            : base(services, session, state, player, panel, steps, player.Id)
        {
            // Set only after the base constructor has run: an override called from there would
            // still find no portrait and no pending command.
            m_portrait = portrait;
            m_bPending = bPending;
            Field2Text = points;
        }

        /// <summary>
        /// The session has no gamer for the computer player's connection, so the name is taken from
        /// the player, here "Hubert". People, and a null player, go through the base lookup.
        /// </summary>
        public override string GetPlayerName(IGenericPlayer? player) =>
            player is not null && player.IsAIControlled ? player.AIPlayerName : base.GetPlayerName(player);

        /// <summary>
        /// Returns the portrait for a person's seat as well, without asking who is playing.
        /// </summary>
        public override AtlasTexture? GetAIGamerTags() => m_portrait;

        public override bool HasPendingCommand(IGenericPlayer player) => m_bPending;
    }

    private sealed class Session(params Gamer[] gamers) : IVirtualSessionNotificationMgrEx
    {
        /// <summary>
        /// Returns the first gamer with this connection id, or null when there is none, as for
        /// connection 2.
        /// </summary>
        public IVirtualGamer? FindGamer(byte connId)
        {
            for (int i = 0; i < gamers.Length; i++)
            {
                if (gamers[i].ConnId == connId)
                {
                    return gamers[i];
                }
            }

            return null;
        }
    }

    private sealed class Gamer(byte connId, string name, bool bIsLocal, bool bIsTalking, bool bIsMuted) : IVirtualGamerEx
    {
        public bool IsLocal => bIsLocal;

        public string GamerName => name;

        public uint AvatarType => 0;

        public bool IsHost => false;

        public bool IsTalking => bIsTalking;

        /// <summary>
        /// Follows the talking flag, so Mary alone has a voice and the muted Bill has none.
        /// </summary>
        public bool HasVoice => bIsTalking;

        public bool IsMutedByLocalUser => bIsMuted;

        public bool IsReady => true;

        public byte ConnId => connId;

        public bool IsReadyEx
        {
            get => true;
            // Accepts and drops the value, so a gamer stays ready whatever is assigned.
            set { }
        }

        public LocalGamerProfile? GamerProfile => null;
    }

    private sealed class PlayingState : IGenericGameState
    {
        /// <summary>
        /// Constant because the state never changes during the scene.
        /// </summary>
        public int StateChangeId => 0;

        public GameState State => GameState.Playing;

        public void ProcessArchive(IArchive archive) => throw new NotSupportedException("The scene's game state is not stored");
    }

    /// <summary>A seat whose connection is <c>connId</c>; a computer player is named Hubert.</summary>
    private sealed class Player(int id, byte connId, bool bIsAIControlled) : IGenericPlayer, IConnectionRecord
    {
        public int Id => id;

        /// <summary>
        /// The player is its own connection record, so ConnId below is the id that the session is
        /// searched for. The computer player has a record too, though no gamer matches it.
        /// </summary>
        public IConnectionRecord? Conn => this;

        public bool IsAIControlled => bIsAIControlled;

        public bool IsAFK => false;

        public bool IsDeveloper => false;

        public bool IsInvisible => false;

        public PlayerState PlayerState => default;

        public string AIPlayerName => "Hubert";

        public object? Tag { get; set; }

        public byte ConnId => connId;

        public bool IsFullyConnected => true;

        public bool WasGivenEventMetTheDeveloper => false;

        public bool WasGivenEventMetPlayerThatMetTheDeveloper => false;

        public bool WasGivenEventedPlayedOnDevServer => false;

        public bool IsConnId(byte id) => id == connId;

        /// <summary>
        /// Ignored, like the invisible setting below: IsAFK and IsInvisible stay false.
        /// </summary>
        public void SYS_SetAFK(bool bAFK)
        {
        }

        public void SYS_SetInvisible(bool bInvisible)
        {
        }
    }
}
