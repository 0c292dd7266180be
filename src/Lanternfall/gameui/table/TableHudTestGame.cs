using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The live table stopped mid-round over a seeded scene deal (the program's <c>--test-scene tablehud</c>): two tricks
/// played, two cards on the pile, seat 3 dealing and hearts named trump by seat 1, so that the dealer icon rests at
/// the dealer's seat and the trump icon beside seat 1. The table runs one update per frame without a server, so a
/// counted run shows the same picture once the cards and icons rest and the sparks are gone.
/// </summary>
public class TableHudTestGame : Microsoft.Xna.Framework.Game
{
    public const string SCENE_NAME = "tablehud";

    public const uint DEFAULT_SEED = 7;
    public const int DEALER = 3;
    public const int TRUMP_PLAYER = 1;
    public const CardSuit TRUMP = CardSuit.Hearts;

    private static readonly DateTime g_sessionTime = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly uint m_seed;
    private GUIBatch? m_batch;
    private GameBaseServices? m_hub;
    private ViewSimple? m_table;

    public TableHudTestGame(uint seed = DEFAULT_SEED)
    {
        m_seed = seed;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        GameTextureTestServices services = GameTextureTestServices.OfWindow(Content, device);
        m_hub = GameButtonsTestActivity.BuildHub(services);
        SceneGame scene = SceneTable.Deal(m_seed, 2, 1);
        scene.ScenePlayers[DEALER].IsDealer = true;
        scene.SceneRules.TrumpSuit = TRUMP;
        scene.SceneRules.TrumpPlayerId = TRUMP_PLAYER;
        var game = new SceneTableGame(scene, 2);
        m_table = new ViewSimple(m_hub, new SceneNet(scene.Session, g_sessionTime), new SceneLobby(game), 1, PlayerIndex.One, null, null, null);
        m_table.SetFocus(true);
        // The icons are sized for the hub's screen, so the batch draws on it too.
        m_batch = new GUIBatch(new SpriteBatch(device), m_hub.Screen, null);
    }

    protected override void UnloadContent()
    {
        m_table?.Dispose();
        m_table = null;
        m_batch?.Dispose();
        m_batch = null;
        (m_hub?.TexMgr as IDisposable)?.Dispose();
        m_hub = null;
    }

    protected override void Update(GameTime gameTime) => m_table!.Update(null!, 0);

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        if (!m_table!.Draw(GraphicsDevice, batch))
        {
            batch.Begin();
            LoadingTestGame.FillWindow(batch, m_hub!.TexMgr.AtlasFill, GraphicsDevice!.Viewport, Color.Black);
            batch.End();
        }
    }
}
