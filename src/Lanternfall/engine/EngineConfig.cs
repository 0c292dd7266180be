using VK.Base.MathEx;
using VK.Serialization.SimpleDB;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc;

namespace VK.Engine;

/// <summary>
/// The engine's configuration, filled by the game factory before the loader reads it. The overlay switches
/// read as off unless this configuration's debug mode is on, and the tree visualisation unless the global
/// debug switch is on, whatever was stored.
/// </summary>
public class EngineConfig : ConfigData
{
    private ResolutionRequest m_screenResolutionRequest = new(Resolution.HD1080);
    private bool m_bVisualizeTree;
    private readonly DBTableRegistry m_highscoreTableRegistry = new();
    private bool m_bShowFPS;
    private bool m_bShowWindowCount;
    private bool m_bShowMousePosition;
    private bool m_bShowMouseCoordinates;
    private IEngineResizeHandler? m_resizeHandler;

    public EngineConfig(Point2 nativeDisplaySize)
    {
        NativeDisplaySize = nativeDisplaySize;
    }

    /// <summary>The size of the device's display; kept for the game, not read by the engine.</summary>
    public Point2 NativeDisplaySize { get; }

    /// <summary>The loader builds the virtual screen from it.</summary>
    public ResolutionRequest ScreenResolutionRequest
    {
        get => m_screenResolutionRequest;
        set => m_screenResolutionRequest = value;
    }

    public bool VisualizeWindowTree
    {
        get => Config.DebugEnabled && m_bVisualizeTree;
        set => m_bVisualizeTree = value;
    }

    public bool ShowFPS
    {
        get => DebugEnabled && m_bShowFPS;
        set => m_bShowFPS = value;
    }

    public bool ShowWindowCount
    {
        get => DebugEnabled && m_bShowWindowCount;
        set => m_bShowWindowCount = value;
    }

    public bool ShowMousePosition
    {
        get => DebugEnabled && m_bShowMousePosition;
        set => m_bShowMousePosition = value;
    }

    public bool ShowMouseCoordinates
    {
        get => DebugEnabled && m_bShowMouseCoordinates;
        set => m_bShowMouseCoordinates = value;
    }

    public bool ShowMemory { get; set; }

    /// <summary>The loader's load and save indicators.</summary>
    public bool ShowIO { get; set; } = true;

    public bool TEMP_ForceOneProfile { get; set; }

    public DBTableRegistry HighscoreTableRegistry => m_highscoreTableRegistry;

    public void AddHighscoreTable(DBTableFactory factory) => m_highscoreTableRegistry.Add(factory);

    /// <summary>Told when the virtual screen changes during the engine services' per-update refresh.</summary>
    public void SetResizeHandler(IEngineResizeHandler? resizeHandler) => m_resizeHandler = resizeHandler;

    public IEngineResizeHandler? GetResizeHandler() => m_resizeHandler;
}
