using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Graphics.PS.Simple2D;
using VK.UI.Activities;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The table's end-of-match screens over the seeded scene table (the program's <c>--test-scene finalscore|lobbypanel</c>,
/// under the engine loader): the final score screen of a single-player match the local player won, with its seeded
/// fireworks, or the lobby panel of an online game gathering the seats round the deck. The hands are already
/// played out. Everything runs one fixed update per frame over one seeded generator, so a counted run always
/// shows the same picture.
/// </summary>
public sealed class MatchOverlaysTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_FINAL_SCORE = "finalscore";
    public const string SCENE_LOBBY_PANEL = "lobbypanel";
    public const uint SEED = 7;

    /// <summary>The prefix of the scene's state for test input scripts: "match-overlays.Shown" once the overlay has faded in.</summary>
    public const string TEST_INPUT_PREFIX = "match-overlays";

    /// <summary>Match points by seat: the local player (seat 0) wins.</summary>
    private static readonly int[] g_matchPoints = [42, 31, 7, 18];

    private readonly GameBaseServices m_hub;
    private readonly SeatViewTable m_table;
    private readonly PlayerScoreHUD[] m_huds;
    private readonly SceneLobby m_lobby;
    private readonly FullscreenDim m_dim;
    private readonly SimpleParticleSystem m_particles;
    private readonly GameRoundScore? m_score;
    private readonly GameLobbyNew? m_panel;
    private readonly Rectangle m_deckCard;
    private readonly TestInputHooks m_testInput;

    /// <exception cref="InvalidOperationException">The services have no content manager or no graphics device.</exception>
    public MatchOverlaysTestActivity(IBaseServices services, string scene)
        : base(services)
    {
        // The final score starts a profile save; the scene's profile counts it.
        m_hub = GameButtonsTestActivity.BuildHub(services, true);
        GraphicsDevice device = m_hub.Device ?? throw new InvalidOperationException("The match overlays scene needs a graphics device");
        ScreenResolution res = m_hub.Screen.Resolution;
        m_table = new SeatViewTable(services, m_hub, device, res, SEED);
        SceneGame game = m_table.Game;
        for (int seat = 0; seat < game.ScenePlayers.Count; seat++)
        {
            ScenePlayer player = game.ScenePlayers[seat];
            player.Hand.Clear();
            player.Pending = null;
            player.SetPoints(PointType.Match, g_matchPoints[seat]);
        }

        game.Ranking = new SceneRanking(game, [0], [1], [3], [2]);
        m_huds = [.. m_table.Huds];
        m_dim = new FullscreenDim(m_hub);
        m_particles = ViewSimple.NewScoreScreenParticles(m_hub.TexMgr, new Vector2(res.Width, res.Height));
        m_lobby = new SceneLobby(game);
        var net = new SceneNet(game.Session);
        Point card = m_hub.TexMgr.CardSize;
        m_deckCard = new Rectangle(0, 0, card.X, card.Y);
        if (scene == SCENE_LOBBY_PANEL)
        {
            game.IsSinglePlayer = false;
            m_lobby.State = GameState.Lobby;
            m_panel = new GameLobbyNew(m_hub, 1, net, m_lobby, m_huds, ServerInfo.GetSupportedRuleSets());
        }
        else
        {
            game.IsSinglePlayer = true;
            m_lobby.State = GameState.EndOfMatch;
            m_score = new GameRoundScore(m_hub, 1, net, m_lobby, game, m_dim, m_huds, true, m_particles, TableOverlaysTestActivity.BuildExtraTextures(m_hub), new Random((int)SEED))
            {
                SendEvent = static _ => { },
                SendWarning = static _ => { },
                ReportScore = static (_, _) => { },
            };
        }

        // Scripts photograph the scene a counted number of updates after this, whatever the start-up took.
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX).State("Shown", () => IsShown);
    }

    /// <summary>The final score's buttons or the lobby panel have faded in.</summary>
    public bool IsShown => m_score?.AreButtonsShown ?? m_panel is { Fade: >= 0.999f };

    public GameRoundScore? Score => m_score;

    public GameLobbyNew? Panel => m_panel;

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        m_testInput.Dispose();
        m_table.Dispose();
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_score?.Update(Layout);
        m_panel?.Update(Layout, m_deckCard);
        m_table.Update();
        m_dim.Update();
        m_particles.Update(16);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        m_score?.OnSelect(theEvent);
        m_panel?.OnSelect(theEvent);
    }

    /// <summary>The table background, the dim, the celebration and the overlay, then the seats, as the table layers them.</summary>
    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using (new GUIBatch.Scope(batch))
        {
            batch.Draw(m_hub.TexMgr.Background, new Rect(0f, 0f, size.X, size.Y), Color.White);
        }

        using (new GUIBatch.Scope(batch))
        {
            m_dim.Draw(batch, m_hub.Screen.Resolution, true);
            m_particles.Draw(batch);
            m_panel?.Draw(batch, true);
            m_score?.Draw(batch, true);
        }

        // The seats' HUDs and won tricks stand over the overlay, as on the table.
        m_table.Draw(batch);
    }
}
