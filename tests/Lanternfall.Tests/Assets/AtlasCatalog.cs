/*
 * Lists the atlases the asset tests run over and hands out their decoded pictures. Each entry in
 * the list pairs a generated table of rows with the size, entry count and usable area the tests
 * expect of it. Theories receive just an id from the id list and look the full case up again by
 * that id, then ask for the picture by the case's content name. Decoded pictures are kept in one
 * static cache, so a large PNG is decoded once per test process and its pixels are shared between
 * tests, which must therefore only read them.
 */
using TrickloreGameUI.EngineBridge;
using TrickloreMobile.EngineBridge;
using VK.Engine;
using VK.Host;

namespace Lanternfall.Tests.Assets;

/// <summary>One atlas picture with its table, as the library carries it.</summary>
public sealed record AtlasCase(
    string Id, string ContentName, int Width, int Height, int EntryCount,
    (int X, int Y, int Right, int Bottom) Area,
    (string Name, int X, int Y, int Width, int Height, int TrimX, int TrimY, int TrimWidth, int TrimHeight)[] Rows,
    int TableWidth, int TableHeight)
{
    public override string ToString() => Id;
}

/// <summary>Every atlas of the game and where its picture lies in the content folder.</summary>
public static class AtlasCatalog
{
    /// <summary>
    /// Area is left, top, then exclusive right and bottom: (2, 2, 510, 510) on a 512 page keeps a
    /// border of 2 pixels free on each side. Ids must stay unique, because the lookup by id accepts
    /// exactly one match.
    /// </summary>
    public static readonly AtlasCase[] All =
    [
        new("engine", "Textures/EngineAtlas", 512, 512, 111, (2, 2, 510, 510), EngineTextureAtlasRows.Rows,
            EngineTextureAtlasRows.TEXTURE_WIDTH, EngineTextureAtlasRows.TEXTURE_HEIGHT),
        new("main", "Textures/Atlas", 1024, 2048, 497, (1, 1, 1023, 2047), AtlasTextureAtlasRows.Rows,
            AtlasTextureAtlasRows.TEXTURE_WIDTH, AtlasTextureAtlasRows.TEXTURE_HEIGHT),
        new("cards", "Textures/AtlasCards", 2048, 1536, 127, (0, 0, 2048, 1536), AtlasCardsTextureAtlasRows.Rows,
            AtlasCardsTextureAtlasRows.TEXTURE_WIDTH, AtlasCardsTextureAtlasRows.TEXTURE_HEIGHT),
        new("minicards", "Textures/AtlasMiniCards", 512, 512, 48, (0, 0, 512, 512), AtlasMiniCardsRows.Rows,
            AtlasMiniCardsRows.TEXTURE_WIDTH, AtlasMiniCardsRows.TEXTURE_HEIGHT),
        new("awards", "Textures/AtlasAwards", 512, 1024, 101, (0, 0, 512, 1024), AtlasAwardsTextureAtlasRows.Rows,
            AtlasAwardsTextureAtlasRows.TEXTURE_WIDTH, AtlasAwardsTextureAtlasRows.TEXTURE_HEIGHT),
        new("options", "Textures/AtlasOptions", 512, 512, 19, (0, 0, 512, 512), AtlasOptionsTextureAtlasRows.Rows,
            AtlasOptionsTextureAtlasRows.TEXTURE_WIDTH, AtlasOptionsTextureAtlasRows.TEXTURE_HEIGHT),
        new("mats", "Textures/AtlasMats", 1024, 256, 6, (0, 0, 1024, 256), AtlasMatsTextureAtlasRows.Rows,
            AtlasMatsTextureAtlasRows.TEXTURE_WIDTH, AtlasMatsTextureAtlasRows.TEXTURE_HEIGHT),
        Background(1, AtlasBackground1TextureAtlasRows.Rows),
        Background(2, AtlasBackground2TextureAtlasRows.Rows),
        Background(3, AtlasBackground3TextureAtlasRows.Rows),
        Background(4, AtlasBackground4TextureAtlasRows.Rows),
        Background(5, AtlasBackground5TextureAtlasRows.Rows),
        new("menu", "Textures/AtlasMenu", 1024, 512, 9, (0, 0, 1024, 512), AtlasMenuTextureAtlasRows.Rows,
            AtlasMenuTextureAtlasRows.TEXTURE_WIDTH, AtlasMenuTextureAtlasRows.TEXTURE_HEIGHT),
        new("menubackground", "Textures/AtlasMenuBackground", 2048, 1536, 1, (0, 0, 2048, 1536), AtlasMenuBackgroundTextureAtlasRows.Rows,
            AtlasMenuBackgroundTextureAtlasRows.TEXTURE_WIDTH, AtlasMenuBackgroundTextureAtlasRows.TEXTURE_HEIGHT),
    ];

    /// <summary>
    /// Each background is one picture filling its page, hence one entry and an area without a
    /// border.
    /// </summary>
    static AtlasCase Background(int n,
        (string Name, int X, int Y, int Width, int Height, int TrimX, int TrimY, int TrimWidth, int TrimHeight)[] rows) =>
        new($"background{n}", $"Textures/AtlasBackground{n}", 2048, 1536, 1, (0, 0, 2048, 1536), rows, 2048, 1536);

    /// <summary>
    /// Throws when the id is missing or occurs twice, so a mistyped id fails the test instead of
    /// skipping it.
    /// </summary>
    public static AtlasCase Get(string id) => All.Single(a => a.Id == id);

    public static IEnumerable<object[]> Ids() => All.Select(a => new object[] { a.Id });

    static readonly Dictionary<string, PngImage> g_images = new();

    /// <summary>The content folder the tests were built with (a copy of the program's).</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "Content");

    public static PngImage Image(string contentName)
    {
        // Test classes can run in parallel. Holding the lock through the decode stops two threads
        // decoding the same picture or changing the dictionary together.
        lock (g_images)
        {
            if (!g_images.TryGetValue(contentName, out PngImage? img))
            {
                img = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(ContentDir, contentName + ".png")));
                g_images[contentName] = img;
            }
            return img;
        }
    }

    public static string RepoRoot()
    {
        // Climbs from the test output folder to the first parent holding the solution file; Parent
        // is null above the drive root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanternfall.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found");
    }
}
