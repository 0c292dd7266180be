using System.Reflection;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using TrickloreMobile;
using VK.Base.Container;
using VK.Engine;
using VK.Host;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table;

/// <summary>
/// A headless host (800 x 480) with the card mesh's scene objects in the device's game objects, a GUI batch over an
/// 800 x 480 virtual screen, the table camera, and a texture manager that answers only the card tables
/// (both deck styles of the generated atlas table over a page of its size) and the back id.
/// </summary>
public sealed class CardTable : IDisposable
{
    public const int WIDTH = 800;
    public const int HEIGHT = 480;

    private readonly GameTextureHost m_textureHost = new();

    public CardTable()
    {
        Sprites = m_textureHost.Sprites;
        GameConfig.AddCardStuff(Sprites.Device.GameStuff, Sprites.Root);
        var page = new Texture2D(Sprites.Runtime.CreateTexture("Cards", AtlasCardsTextureAtlasRows.TEXTURE_WIDTH / 8, AtlasCardsTextureAtlasRows.TEXTURE_HEIGHT / 8, new Color32[(2048 / 8) * (1536 / 8)]));
        Atlas = new TextureAtlasManager(new AtlasCardsTextureAtlas(), page);
        Classic = (GameTextureMgr.ExtractCards(Atlas, GameTextureMgr.DECK_CLASSIC), GameTextureMgr.ExtractCardsEx(Atlas, GameTextureMgr.DECK_CLASSIC));
        Dutch = (GameTextureMgr.ExtractCards(Atlas, GameTextureMgr.DECK_DUTCH), GameTextureMgr.ExtractCardsEx(Atlas, GameTextureMgr.DECK_DUTCH));
        Textures = CardTextures.Create(this);
        Batch = LoadingTestGame.NewWindowBatch(Sprites.Device, WIDTH, HEIGHT);
        var res = new ScreenResolution(WIDTH, HEIGHT);
        Camera = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        Camera.CalcScreenScalingFactor();
    }

    public SpriteHost Sprites { get; }

    public TextureAtlasManager Atlas { get; }

    public (CardTexInfo[] Info, CardTexInfoEx[] InfoEx) Classic { get; }

    public (CardTexInfo[] Info, CardTexInfoEx[] InfoEx) Dutch { get; }

    /// <summary>The style the texture manager answers; Classic to start with.</summary>
    public (CardTexInfo[] Info, CardTexInfoEx[] InfoEx) Style { get; set; }

    public int BackId { get; set; }

    public IGameTextureManager Textures { get; }

    public GUIBatch Batch { get; }

    public ProjectionInfo Camera { get; }

    public void Dispose()
    {
        Batch.Dispose();
        m_textureHost.Dispose();
    }

    /// <summary>A real game texture manager over stand-in pages (its calls allocate nothing, unlike the facade's).</summary>
    public GameTextureMgr BuildTextureManager() => m_textureHost.Build(null, GameTextureHost.Screen(WIDTH, HEIGHT, 0));

    /// <summary>The renderer with the table camera set.</summary>
    public T WithCamera<T>(T render)
        where T : ICardRender
    {
        render.View = ProjectionInfo.CreateView();
        render.Projection = ProjectionInfo.CreateProjection(new ScreenResolution(WIDTH, HEIGHT));
        return render;
    }

    /// <summary>A card at table pixel (x, y) at hand depth, full size and white, its state at rest.</summary>
    public SceneCard Card(int id, float x, float y, float angleY = MathF.PI, float angleZ = 0f)
    {
        var state = new TransitionState(1, 1);
        Vector2 f = Camera.ZScaleFactorCardsInHand;
        state.ActualPosition = new Vector3(x * f.X, y * f.Y, ProjectionInfo.CARD_Z_LOCATION);
        state.ActualAngle = new Vector3(0f, angleY, angleZ);
        state.Scale = Vector3.One;
        state.Color = Vector4.One;
        state.Update();
        return new SceneCard(id, state);
    }

    public static TransitionState State(ICard card) => (TransitionState)card.Tag!;

    public static DynamicArray<ICard> List(params ICard[] cards)
    {
        var list = new DynamicArray<ICard>(Math.Max(1, cards.Length));
        foreach (ICard card in cards)
        {
            list.Add(card);
        }

        return list;
    }

    /// <summary>One frame of one group drawn by <paramref name="render"/>.</summary>
    public void Frame(ICardRender render, IConstArray<ICard> cards, bool bReverse = false, List<Vector2>? polygons = null, int maxCardOutput = -1)
    {
        // As the app object does at the first step of each frame: the sprite depths start again.
        Sprites.Manager.FrameReset();
        render.BeginFrame();
        render.Begin(Batch);
        render.DrawCards(Batch, cards, bReverse, polygons, maxCardOutput);
        render.End(Batch);
        render.EndFrame();
    }

    /// <summary>A texture manager facade over the table's current style and back.</summary>
    public class CardTextures : DispatchProxy
    {
        private CardTable m_table = null!;

        public static IGameTextureManager Create(CardTable table)
        {
            IGameTextureManager textures = Create<IGameTextureManager, CardTextures>();
            ((CardTextures)(object)textures).m_table = table;
            table.Style = table.Classic;
            return textures;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_CardsInfo" => m_table.Style.Info,
            "get_CardsInfoEx" => m_table.Style.InfoEx,
            "get_CardBacksideTextureId" => m_table.BackId,
            "get_AtlasCardTextureManager" => m_table.Atlas,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }
}
