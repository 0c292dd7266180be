/*
 * Checks the layout, the text and the cost of the replication statistics overlay without looking
 * at pixels. Shown turns developer mode on, makes the overlay visible and runs one update, which
 * lays it out; drawing into m_batch then records each sprite. ReadableFont puts the character code
 * into a glyph's source rectangle, and Rows turns the recorded glyphs back into text. FixedNet
 * supplies the figures and counts how often they are read.
 */
using System.Text;
using CardEngine.Host.Client;
using CardEngine.Host.Client.OldItf;
using CardEngine.CommItf.Client;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Lanternfall.Tests.Xna.Misc;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;
using VK.Net.Raw;
using CardEngine.ShadowApp.Shared;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaConfig = VK.Xna.Misc.Config;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// The replication statistics overlay on a 1280 x 720 screen with a font whose rows are 20 high and whose glyphs
/// each have a source rectangle of their own, so that what was drawn can be read back from the recorded draws.
/// </summary>
public sealed class DevShadowStatsTests : IDisposable
{
    /// <summary>
    /// Both the width of a glyph and the factor between a character code and its source X, so
    /// ReadableFont and Rows must use the same value.
    /// </summary>
    private const int GLYPH = 8;
    private const int LINE = 20;

    /// <summary>
    /// Opened before the constructor installs m_config, and closed last in Dispose, so the test's
    /// configuration stays inside the scope.
    /// </summary>
    private readonly IDisposable m_configScope = XnaConfig.BeginScope();
    private readonly ConfigData m_config = new();
    private readonly SpriteHost m_host = new(1280, 720);
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly WinBaseServices m_services;

    public DevShadowStatsTests()
    {
        XnaConfig.SYS_Init(m_config);
        m_sprites = new RecordingSpriteBatch(m_host.Device);
        VirtualScreen screen = GUIBatchTests.Screen(1280, 720, 1280, 720);
        m_batch = new GUIBatch(m_sprites, screen, null);
        // The panel has borders of 8 on all sides and is therefore drawn as nine pieces, which
        // come before the glyphs in the recorded draws.
        var panel = new AtlasTexture(m_host.TexA, new AtlasTextureInfo(new Rectangle(0, 0, 64, 40), new Rectangle(0, 0, 64, 40)));
        var texMgr = new FontOnlyTextureManager(new AtlasWindowBackground(panel, new ThicknessEx(8, 8, 8, 8)), ReadableFont(m_host.TexA));
        m_services = new WinBaseServices(new FakeBaseServices(texMgr, screen), null, texMgr);
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_host.Dispose();
        m_configScope.Dispose();
    }

    private DevShadowStats Shown(IVirtualNet net)
    {
        // Developer mode must be on before Visible is set, since outside it the overlay stays
        // hidden.
        m_config.IsDevMode = true;
        var stats = new DevShadowStats(m_services, net) { Visible = true };
        // PanelRect and the row rectangles are computed here, so a test can check them without
        // drawing.
        stats.Update();
        return stats;
    }

    [Fact]
    public void OutOfDeveloperModeItNeverShowsWhateverItIsAsked()
    {
        // Shown is not used here, because it would turn developer mode on.
        var stats = new DevShadowStats(m_services, new FixedNet(Counting()));

        stats.Visible = true;
        stats.Update();
        stats.Draw(m_batch, false);

        Assert.False(stats.Visible);
        Assert.Equal(Rectangle.Empty, stats.PanelRect);
        Assert.Empty(m_sprites.Calls);
    }

    [Fact]
    public void ThePanelFillsTheTopRightCornerWithNineRowsOfTwenty()
    {
        DevShadowStats stats = Shown(new FixedNet(Counting()));

        Assert.Equal(LINE, stats.RowHeight);
        // The panel is 200 wide and ends at the right edge: 1280 - 200 = 1080. Its height is 9
        // rows of 20 plus 10 above and 10 below, which gives 200.
        Assert.Equal(new Rectangle(1080, 0, 200, 200), stats.PanelRect);
        // The rows start at 10, 30 and so on up to 170, so the last one ends at 190.
        Assert.Equal(Enumerable.Range(0, 9).Select(k => 10 + (20 * k)), Enumerable.Range(0, 9).Select(k => stats.RowRect(k).Y));
        Assert.All(Enumerable.Range(0, 9), k => Assert.Equal((1080, 200, 20), (stats.RowRect(k).X, stats.RowRect(k).Width, stats.RowRect(k).Height)));
    }

    [Fact]
    public void EachRowShowsItsLabelAtTheLeftAndItsFigureAtTheRightInWhite()
    {
        DevShadowStats stats = Shown(new FixedNet(Counting()));

        stats.Draw(m_batch, false);

        // The nine pieces of the panel at half opacity come first, each text in a scope of its own.
        Assert.All(m_sprites.Draws.Take(9), d => Assert.Equal(new Color(127, 127, 127, 127), d.Color));
        // One scope for the panel and two for each of the nine rows, one for the label and one for
        // the figure: 1 + 2 * 9 = 19.
        Assert.Equal(1 + 18, m_sprites.Calls.Count(c => c.StartsWith("Begin", StringComparison.Ordinal)));
        List<RecordingSpriteBatch.DrawCall> glyphs = m_sprites.Draws.Skip(9).ToList();
        Assert.All(glyphs, g => Assert.Equal(Color.White, g.Color));
        string[] expected =
        [
            "Classes:|3", "Objects:|1", "MemClasses:|4", "MemObj:|2", "Packet #:|8", "# created:|5", "# updated:|6", "# deleted:|7", "Packet size:|9000",
        ];
        Assert.Equal(expected, Rows(glyphs));
        // The labels start 10 inside the panel's left edge, 1080 + 10, and the figures end 10
        // before its right edge, 1280 - 10.
        Assert.Equal(1090f, glyphs.Min(g => g.Position.X));
        Assert.Equal(1270f, glyphs.Max(g => g.Position.X) + GLYPH);
    }

    [Fact]
    public void ASessionWithoutALocalConnectionShowsZerosInEveryRow()
    {
        using var net = new VirtualNetClient(new ShadowContext(null));
        DevShadowStats stats = Shown(net);

        stats.Draw(m_batch, true);

        Assert.All(Rows(m_sprites.Draws.Skip(9).ToList()), row => Assert.EndsWith("|0", row, StringComparison.Ordinal));
        // With true as the second argument the panel opens no scope of its own, so only the 18 for
        // the texts remain.
        Assert.Equal(18, m_sprites.Calls.Count(c => c.StartsWith("Begin", StringComparison.Ordinal)));
    }

    [Fact]
    public void SwitchingItOffStopsLayoutAndDrawingAndKeepsTheLastLayout()
    {
        var net = new FixedNet(Counting());
        DevShadowStats stats = Shown(net);

        stats.Visible = false;
        // A layout run would now show, because a panel 200 wide at the right edge of an 800 wide
        // screen would start at 600 and not at 1080.
        m_services.Screen.TEST_SetVirtualResolution(new ScreenResolution(800, 480));
        stats.Update();
        stats.Draw(m_batch, false);

        Assert.Equal(new Rectangle(1080, 0, 200, 200), stats.PanelRect);
        Assert.Empty(m_sprites.Calls);
        // Covers the update in Shown as well, so laying out does not read the statistics; a hidden
        // draw does not either.
        Assert.Equal(0, net.Reads);
    }

    [Fact]
    public void AFigureIsWrittenAgainOnlyWhenItChangesSoASteadyDrawAllocatesNothing()
    {
        var net = new FixedNet(Counting());
        DevShadowStats stats = Shown(net);
        // A plain sprite batch, because the recording one stores what it is given and would spoil
        // the count of allocations.
        using var batch = new GUIBatch(new SpriteBatch(m_host.Device), m_services.Screen, null);

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_host.Manager.FrameReset();
            stats.Draw(batch, false);
        });
        // Only the packet size changes, from 9000 to 9001, after the old text has been drawn many
        // times.
        net.Value = Counting() with { PacketSize = 9001 };
        stats.Draw(m_batch, true);

        // Rows are sorted from top to bottom, so the last entry is the packet size.
        Assert.Equal("Packet size:|9001", Rows(m_sprites.Draws.Skip(9).ToList())[^1]);
    }

    /// <summary>Each field its own figure, so that a row showing the wrong field is seen.</summary>
    private static VirtualNetStats Counting() => new()
    {
        ShadowObjectCount = 1,
        ShadowObjectMemUsed = 2,
        ShadowClassCount = 3,
        ShadowClassMemUsed = 4,
        ShadowObjectLastPacketCreated = 5,
        ShadowObjectLastPacketUpdated = 6,
        ShadowObjectLastPacketDeleted = 7,
        ShadowPacketNumber = 8,
        PacketSize = 9000,
    };

    /// <summary>The text of each row as "left|right", read from the glyphs' source rectangles.</summary>
    private static List<string> Rows(List<RecordingSpriteBatch.DrawCall> glyphs) =>
        glyphs.GroupBy(g => g.Position.Y).OrderBy(row => row.Key).Select(row =>
        {
            var text = new StringBuilder();
            // X of the previous glyph. NaN marks the start of a row, so no bar is written before
            // the first character.
            float pen = float.NaN;
            foreach (RecordingSpriteBatch.DrawCall g in row.OrderBy(g => g.Position.X))
            {
                // Neighbouring glyphs are exactly 8 apart, so a larger step is the gap between
                // label and figure. A space is drawn as a glyph and thus makes no gap.
                if (!float.IsNaN(pen) && g.Position.X > pen + GLYPH)
                {
                    text.Append('|');
                }

                // Reverses ReadableFont: 'C' has code 67 and source X 536, and 536 / 8 = 67.
                text.Append((char)(g.Source!.Value.X / GLYPH));
                pen = g.Position.X;
            }

            return text.ToString();
        }).ToList();

    /// <summary>Every printable character 8 wide with a source rectangle at its code times 8; lines 20 high.</summary>
    private static UIFont ReadableFont(Texture2D page)
    {
        var atlas = new TextureAtlas("Textures/Readable");
        // One entry for each code from 32 to 127, found at code - 32, so the space is at 0 and the
        // last code at 95.
        var charInfo = new SimpleFontKerning.CharInfo[96];
        for (int code = 32; code < 128; code++)
        {
            var rect = new Rectangle(code * GLYPH, 0, GLYPH, LINE);
            // The name carries the code in hexadecimal, "R/41" for 'A', and must match the
            // "R/{0:X}" pattern given to the kerning below.
            atlas.AddTexture("R/" + code.ToString("X"), new AtlasTextureInfo(rect, rect));
            charInfo[code - 32] = new SimpleFontKerning.CharInfo(0, 0, GLYPH);
        }

        var manager = new TextureAtlasManager(atlas, page);
        var kerning = new SimpleFontKerning(new TextureAtlasCharExtractor(manager), "R/{0:X}", [new SimpleFontKerning.RangeEntry(32, 96, 32)], charInfo, LINE, Point.Zero, Point.Zero, 0);
        return new UIFont(kerning, page);
    }

    /// <summary>
    /// A network whose figures are set by the test. The overlay needs only Stats, so the other
    /// members return null or false, do nothing or throw.
    /// </summary>
    private sealed class FixedNet(VirtualNetStats value) : IVirtualNet
    {
        public VirtualNetStats Value { get; set; } = value;

        public int Reads { get; private set; }

        public VirtualNetStats Stats
        {
            get
            {
                // Counts each read, which lets a test prove that a hidden overlay does not ask for
                // figures.
                Reads++;
                return Value;
            }
        }

        public bool IsServer => false;

        public IVirtualSessionNotificationMgrEx? NotificationMgr => null;

        public IVirtualSessionClock? Clock => null;

        public void NewConnection(LocalPlayerId localPlayerId, IVirtualNetClientCallback onConnectionReady) => throw new NotSupportedException();

        public void Update()
        {
        }

        public IRawNetworkSession? GetRawSession() => null;
    }
}
