using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Four seats of a seeded deal on the table camera (the program's <c>--test-scene seatview</c>): each hand fanned
/// along its seat's curve, the local hand face up with the cards it may give white and the others gray, one card
/// picked by a tap on it (after the first drawn frame) and risen out of the hand; the left seat's bid marks and its
/// two won tricks on the row beside it; the four score HUDs with names, points and bid icons. Everything runs one
/// fixed update per frame, so a counted run always shows the same picture once the transitions rest.
/// </summary>
public class SeatViewTestGame : Microsoft.Xna.Framework.Game
{
    public const string SCENE_NAME = "seatview";

    public const uint DEFAULT_SEED = 7;

    private readonly uint m_seed;
    private GUIBatch? m_batch;
    private GameBaseServices? m_hub;
    private SeatViewTable? m_table;

    public SeatViewTestGame(uint seed = DEFAULT_SEED)
    {
        m_seed = seed;
    }

    /// <summary>The services hub, once the content is loaded.</summary>
    protected GameBaseServices Hub => m_hub!;

    /// <summary>The seats and their cards, once the content is loaded.</summary>
    protected SeatViewTable Table => m_table!;

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        GameTextureTestServices services = GameTextureTestServices.OfWindow(Content, device);
        ScreenResolution res = services.Screen.Resolution;
        m_hub = GameButtonsTestActivity.BuildHub(services);
        m_table = new SeatViewTable(services, m_hub, device, res, m_seed);
        m_batch = LoadingTestGame.NewWindowBatch(device, res.Width, res.Height);
        OnTableLoaded(m_hub, m_table);
    }

    protected override void UnloadContent()
    {
        OnTableUnloading();
        m_table?.Dispose();
        m_table = null;
        m_batch?.Dispose();
        m_batch = null;
        (m_hub?.TexMgr as IDisposable)?.Dispose();
        m_hub = null;
    }

    protected override void Update(GameTime gameTime) => m_table!.Update();

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        batch.Begin();
        LoadingTestGame.FillWindow(batch, m_hub!.TexMgr.AtlasFill, GraphicsDevice!.Viewport, new Color(20, 70, 40, 255));
        batch.End();
        m_table!.Draw(batch);
        DrawOver(batch);
    }

    /// <summary>What a scene built on this table adds to it, once the table stands.</summary>
    protected virtual void OnTableLoaded(GameBaseServices hub, SeatViewTable table)
    {
    }

    protected virtual void OnTableUnloading()
    {
    }

    /// <summary>What a scene built on this table draws over it, outside any batch.</summary>
    protected virtual void DrawOver(GUIBatch batch)
    {
    }
}
