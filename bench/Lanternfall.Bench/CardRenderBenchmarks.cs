/*
 * Draws a 54-card table without a window and compares frames where the cards rest with frames
 * where they move. Setup builds the headless device, textures, camera and renderer, then fills the
 * groups with cards whose TransitionState objects are also held in m_states. MovingCards rewrites
 * those states through Place and then calls Draw, while StillCards calls Draw alone. The gap
 * between the two is therefore the cost of moving the cards, including Place itself.
 */
using BenchmarkDotNet.Attributes;
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.Base.Container;
using VK.Engine;
using VK.StagerigXNA;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// One frame of the table's card drawing through the card mesh: a whole deck of 54 cards in four groups (the
/// hands of 13, 13 and 14 cards and a pile of 14), with every card still, and with every card moved and turned
/// a little each frame. Still cards skip the matrix and the twelve projections, so the still frame must come
/// out well below the moving one. Aim: a few microseconds a frame and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class CardRenderBenchmarks
{
    /// <summary>
    /// The sizes must add up to the length of m_states, 54, because one running id indexes the
    /// states across the groups.
    /// </summary>
    private static readonly int[] g_groupSizes = [13, 13, 14, 14];

    private HeadlessSprites m_host = null!;
    private GUIBatch m_batch = null!;
    private GameTextureMgr m_textures = null!;
    private CardRenderStagerig m_render = null!;
    private DynamicArray<ICard>[] m_groups = null!;
    private TransitionState[] m_states = null!;
    private List<Vector2>[] m_polygons = null!;
    private ProjectionInfo m_camera = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        GameConfig.AddCardStuff(m_host.Device.GameStuff, m_host.Root);
        var services = new GameServiceContainer();
        // The content service must be registered before the ContentManager and texture manager are
        // built on this container.
        services.AddService(typeof(IXnaContent), new OnePageContent(m_host.WhiteTexture("Cards", 256, 192).SYS_NativeTex!));
        var content = new ContentManager(services);
        var res = new ScreenResolution(1280, 720);
        var screen = new VirtualScreen(res, res, VirtualScreen.BASE_DPI, false, false);
        m_textures = new GameTextureMgr(new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), content), content, m_host.Device, screen), new GameOptions());
        m_batch = new GUIBatch(new SpriteBatch(m_host.Device), screen, null);
        m_render = new CardRenderStagerig(m_host.Device, null, m_textures)
        {
            View = ProjectionInfo.CreateView(),
            Projection = ProjectionInfo.CreateProjection(res),
        };
        m_camera = new ProjectionInfo { ViewProj = m_render.View * m_render.Projection, Res = res };
        // Has to run before the first Place call, which multiplies card positions by the camera's
        // scale factor.
        m_camera.CalcScreenScalingFactor();
        m_states = new TransitionState[54];
        m_groups = new DynamicArray<ICard>[g_groupSizes.Length];
        m_polygons = new List<Vector2>[g_groupSizes.Length];
        int id = 0;
        for (int g = 0; g < g_groupSizes.Length; g++)
        {
            m_groups[g] = new DynamicArray<ICard>(g_groupSizes[g]);
            // Room for four points a card, so the list need not grow while a card adds no more
            // than that.
            m_polygons[g] = new List<Vector2>(4 * g_groupSizes[g]);
            for (int i = 0; i < g_groupSizes[g]; i++, id++)
            {
                var state = new TransitionState(1, 1) { Scale = Vector3.One, Color = Vector4.One };
                // The same state object goes into m_states and into the card, so a later Place
                // call moves the card with no further link. It must be stored first, as Place
                // looks it up by id.
                m_states[id] = state;
                Place(id, 0f);
                m_groups[g].Add(new SceneCard(id, state));
            }
        }

        // Warms up the drawing path before timing. It ends at frame 100, where t is 40/60, and
        // StillCards then keeps drawing that pose.
        for (int i = 0; i < 100; i++)
        {
            MovingCards();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Releases the renderer, batch and textures before the host whose device they were built
        // on.
        m_render.Dispose();
        m_batch.Dispose();
        m_textures.Dispose();
        m_host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StillCards() => Draw();

    [Benchmark]
    public void MovingCards()
    {
        m_frame++;
        // Runs from 0 to 59/60 and starts again every 60 frames, so the cards repeat a short loop
        // and do not drift away.
        float t = (m_frame % 60) / 60f;
        for (int id = 0; id < m_states.Length; id++)
        {
            Place(id, t);
        }

        Draw();
    }

    private void Place(int id, float t)
    {
        TransitionState state = m_states[id];
        Vector2 f = m_camera.ZScaleFactorCardsInHand;
        // Lays the cards out in rows of 14. Id 30 is column 2 of row 2, so at t = 0 it sits at x =
        // 120 - 400 = -280 and y = 300 - 250 = 50, before scaling; t shifts x by up to almost 20.
        state.ActualPosition = new Vector3((((id % 14) * 60f) - 400f + (t * 20f)) * f.X, (((id / 14) * 150f) - 250f) * f.Y, ProjectionInfo.CARD_Z_LOCATION);
        // Even ids keep a half turn about Y, while odd ids swing from 0 towards it as t grows, so
        // the moving frame mixes both sides and angles in between.
        state.ActualAngle = new Vector3(0f, MathF.PI * (id % 2 == 0 ? 1f : t), t * 0.2f);
        state.Update();
    }

    private void Draw()
    {
        m_host.Manager.FrameReset();
        m_render.BeginFrame();
        m_render.Begin(m_batch);
        for (int g = 0; g < m_groups.Length; g++)
        {
            // The last group is the pile and gets its own flag and direction; the three hands
            // share theirs.
            m_render.DrawCards(m_batch, m_groups[g], g == 3, m_polygons[g], g == 3 ? 1 : -1);
        }

        m_render.End(m_batch);
        m_render.EndFrame();
    }

    /// <summary>Every page path gives the same small page: only the card tables matter here.</summary>
    private sealed class OnePageContent(VK.Host.Texture page) : IXnaContent
    {
        public VK.Host.Texture GetTexture(string strPath) => page;

        /// <summary>
        /// Card drawing needs no sound, so an audio request fails at once instead of returning a
        /// dummy.
        /// </summary>
        public VK.Host.AudioClip GetAudioClip(string strPath) => throw new NotSupportedException();

        public VK.Host.AudioSource CreateAudioSource() => throw new NotSupportedException();
    }
}
