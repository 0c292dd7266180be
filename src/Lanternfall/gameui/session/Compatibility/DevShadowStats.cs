using System.Globalization;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using VK.Base.Legacy.Render;
using VK.Engine;
using VK.Graphics.Font;
using VK.UI;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.Client.Compatibility;

/// <summary>
/// A developer overlay: a small translucent panel at the top-right corner with what the session's shadow
/// replication holds and what its last packet carried. It shows only in developer mode and while its owner asks
/// for it; otherwise its update and draw do nothing. A figure is turned into text only when it changes.
/// </summary>
public class DevShadowStats
{
    public const int ROWS = 9;
    public const int PANEL_WIDTH = 200;

    /// <summary>Space above the first row and below the last, and the inset of the texts from each side.</summary>
    public const int PADDING = 10;

    public const float PANEL_ALPHA = 0.5f;

    /// <summary>The row labels, top to bottom.</summary>
    public static readonly string[] LABELS =
        ["Classes:", "Objects:", "MemClasses:", "MemObj:", "Packet #:", "# created:", "# updated:", "# deleted:", "Packet size:"];

    private readonly WinBaseServices m_baseServices;
    private readonly IVirtualNet m_net;
    private bool m_bVisible;
    private readonly BlackMenu m_blackMenu;
    private readonly UIFont m_font;
    private readonly int m_fontHeight;
    private readonly int[] m_shownValues = new int[ROWS];
    private readonly string[] m_shownTexts = new string[ROWS];

    /// <exception cref="ArgumentNullException">No services or no net.</exception>
    /// <exception cref="ArgumentException">The services have no UI texture manager.</exception>
    public DevShadowStats(WinBaseServices baseServices, IVirtualNet net)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(net);
        ITextureManager texMgr = baseServices.UITexMgr
            ?? throw new ArgumentException("The services have no UI texture manager", nameof(baseServices));
        m_baseServices = baseServices;
        m_net = net;
        m_blackMenu = new BlackMenu(baseServices.Screen.Resolution, texMgr.AtlasWinBackground.Texture);
        m_font = texMgr.FontSmall;
        m_fontHeight = m_font.MeasureString("Ty").Y;
        Array.Fill(m_shownTexts, "0");
    }

    /// <summary>Reads true only in developer mode, whatever was written.</summary>
    public bool Visible
    {
        get => m_bVisible;
        set => m_bVisible = value && XnaConfig.IsDevMode;
    }

    /// <summary>The height of one row: that of "Ty" in the small font.</summary>
    public int RowHeight => m_fontHeight;

    /// <summary>The panel's place on the virtual screen, as the last visible update left it.</summary>
    public Rectangle PanelRect => m_blackMenu.ScreenSpaceRect;

    /// <summary>The screen rectangle of row <paramref name="row"/> (0 to 8) inside the panel.</summary>
    public Rectangle RowRect(int row)
    {
        Rectangle panel = m_blackMenu.ScreenSpaceRect;
        return new Rectangle(panel.X, panel.Y + PADDING + (row * m_fontHeight), panel.Width, m_fontHeight);
    }

    /// <summary>Lays the panel out over the top-right corner, nine rows and a margin high; nothing while hidden.</summary>
    public void Update()
    {
        if (!m_bVisible)
        {
            return;
        }

        ScreenResolution resolution = m_baseServices.Screen.Resolution;
        int height = (ROWS * m_fontHeight) + (2 * PADDING);
        m_blackMenu.Position = new Vector3((resolution.Width / 2) - (PANEL_WIDTH / 2), (resolution.Height / 2) - (height / 2), 0f);
        m_blackMenu.Width = PANEL_WIDTH;
        m_blackMenu.Height = height;
        m_blackMenu.Alpha = PANEL_ALPHA;
    }

    /// <summary>The panel and each row's label at the left and figure at the right, in white; nothing while hidden.</summary>
    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        if (!m_bVisible)
        {
            return;
        }

        m_blackMenu.Draw(spriteBatch, bInBeginEndScope);
        VirtualNetStats stats = m_net.Stats;
        for (int row = 0; row < ROWS; row++)
        {
            TextHelper.Draw2BtnStrings(spriteBatch, m_font, RowRect(row), 0, null, LABELS[row], null, Figure(row, ValueOf(stats, row)), Color.White, PADDING, 0);
        }
    }

    /// <summary>The figure a row shows, in the order of <see cref="LABELS"/>.</summary>
    public static int ValueOf(in VirtualNetStats stats, int row) => row switch
    {
        0 => stats.ShadowClassCount,
        1 => stats.ShadowObjectCount,
        2 => stats.ShadowClassMemUsed,
        3 => stats.ShadowObjectMemUsed,
        4 => stats.ShadowPacketNumber,
        5 => stats.ShadowObjectLastPacketCreated,
        6 => stats.ShadowObjectLastPacketUpdated,
        7 => stats.ShadowObjectLastPacketDeleted,
        8 => stats.PacketSize,
        _ => throw new ArgumentOutOfRangeException(nameof(row)),
    };

    private string Figure(int row, int value)
    {
        if (m_shownValues[row] != value)
        {
            m_shownValues[row] = value;
            m_shownTexts[row] = value.ToString(CultureInfo.InvariantCulture);
        }

        return m_shownTexts[row];
    }
}
