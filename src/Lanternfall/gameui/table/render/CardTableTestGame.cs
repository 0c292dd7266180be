using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Engine;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Cards on the table camera (the program's <c>--test-scene cards</c>, and <c>cardcompare</c> for both
/// renderers at once): along the top, a card face down, face up, a quarter turned (edge-on), three quarters
/// turned, face up turned about z and a joker; below, a fan of five overlapping face-up cards and a deck of
/// four face-down cards drawn reversed, so its first card lies on top. The states are at rest from the start,
/// so every frame shows the same picture.
/// </summary>
public class CardTableTestGame : Microsoft.Xna.Framework.Game
{
    public const string SCENE_NAME = "cards";
    public const string COMPARE_SCENE_NAME = "cardcompare";

    /// <summary>Table-space pixel positions and angles of the top row, with the card ids.</summary>
    public static readonly (int Id, float X, float Y, Vector3 Angle)[] TopRow =
    [
        (0, -500f, 150f, new Vector3(0f, 0f, 0f)),
        (13, -300f, 150f, new Vector3(0f, MathF.PI, 0f)),
        (26, -100f, 150f, new Vector3(0f, MathF.PI / 2f, 0f)),
        (39, 100f, 150f, new Vector3(0f, MathF.PI * 0.75f, 0f)),
        (11, 300f, 150f, new Vector3(0f, MathF.PI, MathF.PI / 6f)),
        (52, 500f, 150f, new Vector3(0f, MathF.PI, 0f)),
    ];

    private readonly bool m_bCompare;
    private GUIBatch? m_batch;
    private GameTextureMgr? m_textures;
    private ICardRender? m_render;
    private readonly DynamicArray<ICard> m_row = new(TopRow.Length);
    private readonly DynamicArray<ICard> m_fan = new(5);
    private readonly DynamicArray<ICard> m_deck = new(4);
    // The deck asks for its top card's outline, as the table's deck does.
    private readonly List<Vector2> m_deckPolygons = new(16);

    public CardTableTestGame(bool bCompare)
    {
        m_bCompare = bCompare;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        Viewport viewport = device.Viewport;
        GameTextureTestServices services = GameTextureTestServices.OfWindow(Content, device);
        ScreenResolution res = services.Screen.Resolution;
        m_textures = new GameTextureMgr(services, new GameOptions { CardNumberFront = 1 });
        m_render = m_bCompare ? new CardRenderTest(device, null, m_textures) : new CardRenderStagerig(device, null, m_textures);
        var projection = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        projection.CalcScreenScalingFactor();
        m_render.View = ProjectionInfo.CreateView();
        m_render.Projection = ProjectionInfo.CreateProjection(res);
        Vector2 f = projection.ZScaleFactorCardsInHand;
        foreach ((int id, float x, float y, Vector3 angle) in TopRow)
        {
            m_row.Add(Card(id, f, x, y, angle));
        }

        for (int i = 0; i < 5; i++)
        {
            m_fan.Add(Card(40 + i, f, -420f + (i * 60f), -170f + (i * 6f), new Vector3(0f, MathF.PI, (2 - i) * 0.12f)));
        }

        for (int i = 0; i < 4; i++)
        {
            m_deck.Add(Card(20 + i, f, 300f + (i * 14f), -170f - (i * 8f), Vector3.Zero));
        }

        m_batch = LoadingTestGame.NewWindowBatch(device, viewport.Width, viewport.Height);
    }

    protected override void UnloadContent()
    {
        m_render?.Dispose();
        m_render = null;
        m_batch?.Dispose();
        m_batch = null;
        m_textures?.Dispose();
        m_textures = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        ICardRender render = m_render!;
        Viewport viewport = GraphicsDevice!.Viewport;
        batch.Begin();
        LoadingTestGame.FillWindow(batch, m_textures!.AtlasFill, viewport, new Color(20, 70, 40, 255));
        batch.End();

        render.BeginFrame();
        render.Begin(batch);
        render.DrawCards(batch, m_row, false, null, -1);
        render.DrawCards(batch, m_fan, false, null, -1);
        render.DrawCards(batch, m_deck, true, m_deckPolygons, 1);
        render.End(batch);
        render.EndFrame();
    }

    private static ICard Card(int id, Vector2 factor, float x, float y, Vector3 angle)
    {
        var state = new TransitionState(5, 1);
        state.ActualPosition = new Vector3(x * factor.X, y * factor.Y, ProjectionInfo.CARD_Z_LOCATION);
        state.ActualAngle = angle;
        state.Scale = Vector3.One;
        state.Color = Vector4.One;
        state.Update();
        return new SceneCard(id, state);
    }
}
