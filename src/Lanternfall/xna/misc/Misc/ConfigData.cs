using System.Globalization;
using VK.Xna.Graphics.Screen;

namespace VK.Xna.Misc;

/// <summary>
/// The start-up and debug switches of the graphics layer and everything above it. Debug-only switches are
/// gated: they read as off unless debug mode (or, for some, developer mode) is on, whatever is stored.
/// </summary>
public class ConfigData
{
    private const string DefaultCulture = "en-US";

    private bool m_bDebugEnabled;
    private bool m_debugDisableNetIndicator;
    private ScreenResolution m_debugForcedResolution;
    private bool m_bShowSafeArea;
    private bool m_bFastPlayEnabled;
    private int m_bFastPlayUpdates = 1;
    private bool m_bSYS_DevMode;
    private Console m_SYS_ConsoleConfig = Console.Auto;
    private string m_strDebugCaption = string.Empty;
    private string m_strAllowedCultures = DefaultCulture;
    private CultureInfo? m_currentCulture;

    public ConfigData()
    {
        m_bSYS_DevMode = m_bDebugEnabled;
        SelectCulture();
    }

    /// <summary>The layouts of the debug console.</summary>
    public enum Console
    {
        Auto = 0,
        Fullscreen = 1,
        Half = 2,
        Quarter = 3,
        Hidden = 4,
    }

    /// <summary>Turning debug mode on turns developer mode on too; turning it off leaves developer mode as it is.</summary>
    public bool DebugEnabled
    {
        get => m_bDebugEnabled;
        set
        {
            m_bDebugEnabled = value;
            if (value)
            {
                m_bSYS_DevMode = true;
            }
        }
    }

    /// <summary>The overlay's caption in debug mode, else empty.</summary>
    public string DebugCaption
    {
        get => m_bDebugEnabled ? m_strDebugCaption : string.Empty;
        set => m_strDebugCaption = value ?? string.Empty;
    }

    /// <summary>Always true (the network indicator hidden) outside debug mode.</summary>
    public bool DebugDisableNetIndicator
    {
        get => !m_bDebugEnabled || m_debugDisableNetIndicator;
        set => m_debugDisableNetIndicator = value;
    }

    /// <summary>The actual resolution the engine assumes in debug mode; <see cref="Resolution.Auto"/> outside it.</summary>
    public ScreenResolution DebugForcedResolution
    {
        get => m_bDebugEnabled ? m_debugForcedResolution : default;
        set => m_debugForcedResolution = value;
    }

    /// <summary>Off unless debug or developer mode is on.</summary>
    public bool ShowSafeArea
    {
        get => (m_bDebugEnabled || m_bSYS_DevMode) && m_bShowSafeArea;
        set => m_bShowSafeArea = value;
    }

    /// <summary>Off unless debug or developer mode is on.</summary>
    public bool FastPlayEnabled
    {
        get => (m_bDebugEnabled || m_bSYS_DevMode) && m_bFastPlayEnabled;
        set => m_bFastPlayEnabled = value;
    }

    /// <summary>Update passes the game view makes per frame while it has focus.</summary>
    public int FastPlayUpdates
    {
        get => m_bFastPlayUpdates;
        set => m_bFastPlayUpdates = value;
    }

    public bool IsDevMode
    {
        get => m_bSYS_DevMode;
        set => m_bSYS_DevMode = value;
    }

    public Console ConsoleConfig
    {
        get => m_SYS_ConsoleConfig;
        set => m_SYS_ConsoleConfig = value;
    }

    public bool IsWindowManagerClipOptimizationEnabled { get; set; } = true;

    /// <summary>Culture names separated by ";"; setting it selects the current culture again.</summary>
    public string AllowedCultures
    {
        get => m_strAllowedCultures;
        set
        {
            m_strAllowedCultures = value ?? string.Empty;
            SelectCulture();
        }
    }

    public CultureInfo CurrentCulture => m_currentCulture!;

    /// <summary>Whether <paramref name="str"/> is one of <paramref name="codes"/>, compared ordinally.</summary>
    public static bool IsAllowedCulture(string str, string[] codes) => Array.Exists(codes, code => string.Equals(code, str, StringComparison.Ordinal));

    /// <summary>
    /// Keeps the current culture while the device's own is allowed; otherwise takes the first allowed one
    /// ("en-US" for an empty list), or the invariant culture where the platform has no culture data.
    /// </summary>
    private void SelectCulture()
    {
        string[] codes = m_strAllowedCultures.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (m_currentCulture is not null && IsAllowedCulture(CultureInfo.CurrentUICulture.Name, codes))
        {
            return;
        }

        m_currentCulture = CultureNamed(codes.Length > 0 ? codes[0] : DefaultCulture);
    }

    // Without the platform's culture data (the desktop build runs with invariant globalisation) no named
    // culture can be made; formatting is then the invariant culture's, whatever the list names.
    private static CultureInfo CultureNamed(string name)
    {
        foreach (string candidate in new[] { name, DefaultCulture })
        {
            try
            {
                return CultureInfo.GetCultureInfo(candidate);
            }
            catch (CultureNotFoundException)
            {
            }
        }

        return CultureInfo.InvariantCulture;
    }
}
