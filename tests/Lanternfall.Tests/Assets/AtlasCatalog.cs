using TrickloreGameUI.EngineBridge;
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
    public static readonly AtlasCase[] All =
    [
        new("engine", "Textures/EngineAtlas", 512, 512, 111, (2, 2, 510, 510), EngineTextureAtlasRows.Rows,
            EngineTextureAtlasRows.TEXTURE_WIDTH, EngineTextureAtlasRows.TEXTURE_HEIGHT),
        new("main", "Textures/Atlas", 1024, 2048, 497, (1, 1, 1023, 2047), AtlasTextureAtlasRows.Rows,
            AtlasTextureAtlasRows.TEXTURE_WIDTH, AtlasTextureAtlasRows.TEXTURE_HEIGHT),
    ];

    public static AtlasCase Get(string id) => All.Single(a => a.Id == id);

    public static IEnumerable<object[]> Ids() => All.Select(a => new object[] { a.Id });

    static readonly Dictionary<string, PngImage> g_images = new();

    /// <summary>The content folder the tests were built with (a copy of the program's).</summary>
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "Content");

    public static PngImage Image(string contentName)
    {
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
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lanternfall.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found");
    }
}
