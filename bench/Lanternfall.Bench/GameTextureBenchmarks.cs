/*
 * Builds the game's texture manager over real content files and times its lookups. The content
 * manager passed to Build decides what is measured: m_loaded keeps the pages that Setup's first
 * build loaded, while NewPages supplies an empty one before each fresh build and DropPages
 * destroys its textures afterwards. The atlas manager is new in both cases, so the difference
 * between the two builds is the page loading.
 */
using BenchmarkDotNet.Attributes;
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.StagerigXNA;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Bench;

/// <summary>
/// The game texture manager over the program's own content: building it with every page decoded afresh (as at
/// start-up), building it over pages already loaded (the tables, fonts and card tables alone), and the lookups
/// that drawing code makes every frame. Aim: the lookups in nanoseconds and 0 bytes; a start-up build within a
/// second or two.
/// </summary>
[MemoryDiagnoser]
public class GameTextureBenchmarks
{
    private HeadlessSprites m_host = null!;
    private ContentManager m_loaded = null!;
    /// <summary>
    /// Kept beside its content manager because DropPages needs the page table to destroy the
    /// textures.
    /// </summary>
    private XnaContent? m_fresh;
    private ContentManager? m_freshContent;
    private GameTextureMgr m_mgr = null!;
    private readonly VirtualScreen m_screen = new(new ScreenResolution(1280, 720), new ScreenResolution(1280, 720), 320, false, false);

    internal static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder until the solution file appears, so it works at any build
        // depth; past the drive root dir is null and the return below throws.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanternfall.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("Repository root not found"), "src", "Lanternfall.Desktop", "Content");
    }

    /// <summary>
    /// Needs m_host first. Every call makes a separate page cache, and the content manager finds it
    /// through the service container.
    /// </summary>
    private ContentManager NewContent(out XnaContent content)
    {
        content = new XnaContent(m_host.Root) { ContentFolder = ContentFolder() };
        var services = new GameServiceContainer();
        services.AddService(typeof(IXnaContent), content);
        return new ContentManager(services);
    }

    private GameTextureMgr Build(ContentManager content) =>
        new(new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), content), content, m_host.Device, m_screen), new GameOptions());

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        m_loaded = NewContent(out _);
        m_mgr = Build(m_loaded);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>
    /// Limited to one benchmark by Target: BenchmarkDotNet then runs a single invocation per
    /// iteration, so each build meets an empty cache, and the quick benchmarks keep their many
    /// invocations.
    /// </summary>
    [IterationSetup(Target = nameof(BuildWithFreshPages))]
    public void NewPages() => m_freshContent = NewContent(out m_fresh);

    [IterationCleanup(Target = nameof(BuildWithFreshPages))]
    public void DropPages()
    {
        // Without this, each iteration would leave another full set of pages in the host.
        foreach (VK.Host.Texture page in m_fresh!.PathToTexture.Values)
        {
            page.Destroy();
        }
    }

    [Benchmark]
    public GameTextureMgr BuildWithFreshPages() => Build(m_freshContent!);

    [Benchmark]
    public GameTextureMgr BuildOverLoadedPages() => Build(m_loaded);

    /// <summary>
    /// Adds up one value from each lookup and returns the sum, so that no lookup can be dropped as
    /// unused.
    /// </summary>
    [Benchmark]
    public int Lookups()
    {
        GameTextureMgr mgr = m_mgr;
        int n = mgr.GetBidIcon(BidType.Five).Width;
        n += mgr.GetCardSuit(CardSuit.Hearts).Width;
        n += mgr.GetAtlasPointSprite(TexPointSprite.Smoke).Width;
        n += mgr.GetAIGamerTags(AIPlayerId.Jack).Width;
        n += mgr.GetGamerTag(7).Width;
        n += mgr.Award(16402).Width;
        n += mgr.CardsInfoEx[54 + mgr.CardBacksideTextureId].BottomRight.X;
        return n + mgr.PileHistoryTextures.Numbers.GetTexture(CardTypeId.Queen).Width;
    }
}
