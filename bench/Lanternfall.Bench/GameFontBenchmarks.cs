using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Bench;

/// <summary>
/// Measuring one 40-character line in each game font over the main UI atlas's table, as layouts do every
/// time a text changes. Aim: well under a microsecond and 0 bytes a call.
/// </summary>
[MemoryDiagnoser]
public class GameFontBenchmarks
{
    private const string LINE = "Round 12: North bids 3, takes 4 (-10) ~!";

    private HeadlessSprites m_host = null!;
    private UIFont m_font = null!;

    [Params("GameName", "MenuFontLarge", "MenuFont", "MenuFontSmall")]
    public string Font { get; set; } = "MenuFont";

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessSprites();
        var atlas = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.WhiteTexture("Atlas", 1024, 2048));
        UIFont[] fonts = GameFontTestGame.NewFonts(atlas);
        m_font = Font switch
        {
            "GameName" => fonts[0],
            "MenuFontLarge" => fonts[1],
            "MenuFont" => fonts[2],
            _ => fonts[3],
        };
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public Point MeasureString() => m_font.MeasureString(LINE);
}
