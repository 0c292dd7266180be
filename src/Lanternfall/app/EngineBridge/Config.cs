using System.Globalization;
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.Client;
using VK.Base.MathEx;
using VK.Engine;
using VK.NativeWindow;
using VK.Platform;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Graphics;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using NetConfig = CardEngine.Net.Config;
using NetConfigData = CardEngine.Net.ConfigData;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The app's engine configuration, built once at start from the display: it asks for the display's own
/// resolution (doubled on a small display), rescales the game UI's icon, text-field and touch sizes to the
/// display's physical size class and enables the awards of this build. The sizes are always derived from the
/// game UI's defaults, so a second configuration gives the same sizes rather than scaling them again.
/// Main thread only, before any window exists.
/// </summary>
public class Config : EngineConfig
{
    public const int g_menuTransitionSteps = 20;
    public const int g_menuTransitionStepsFast = 10;
    public const int g_menuTransitionStepsSlow = 40;
    public const int g_menuTransitionStepsVerySlow = 60;

    /// <summary>A display narrower or lower than this is drawn at twice its size.</summary>
    private const int MIN_NATIVE_WIDTH = 640;
    private const int MIN_NATIVE_HEIGHT = 400;

    // The game UI's sizes as they stood before the first configuration scaled them.
    private static readonly UISizes g_defaults = UISizes.Read();

    private readonly NativeWindowSystem m_nativeWindowSystem;

    static Config()
    {
        SetBuildSettings();
    }

    /// <exception cref="ArgumentNullException">No native window system.</exception>
    /// <exception cref="NotSupportedException">The native window system cannot tell the display's size.</exception>
    public Config(Point2 nativeDisplaySize, NativeWindowSystem nativeWindowSystem)
        : base(nativeDisplaySize)
    {
        m_nativeWindowSystem = nativeWindowSystem ?? throw new ArgumentNullException(nameof(nativeWindowSystem), "nativeWindowSystem can not be null");
        TEMP_ForceOneProfile = true;
        VisualizeWindowTree = false;
        DebugEnabled = false;
        DebugDisableNetIndicator = true;
        ShowSafeArea = false;
        ShowMemory = false;
        ShowFPS = true;
        ShowWindowCount = true;
        if (NativeDisplaySimulation.DisableStats)
        {
            ShowFPS = false;
            ShowWindowCount = false;
            DebugEnabled = false;
        }

        NetConfig.SYS_Init(new NetConfigData());

        Point2 size = default;
        if (!nativeWindowSystem.TryGetDisplaySize(ref size, 0))
        {
            throw new NotSupportedException("Unsupported native window system");
        }

        int dpi = (int)nativeWindowSystem.GetWindowDPI().X;
        var native = new ScreenResolution(size.X, size.Y);
        ScreenResolution chosen = AdaptToResolution(native, dpi);
        ScreenResolutionRequest = new ResolutionRequest(chosen.Width, chosen.Height) { SafeAreaEnabled = false };
        DebugForcedResolution = native;
        DebugCaption = chosen == native
            ? string.Format(CultureInfo.InvariantCulture, "N{0}x{1}", native.Width, native.Height)
            : string.Format(CultureInfo.InvariantCulture, "V{0}x{1} N{2}x{3}", chosen.Width, chosen.Height, native.Width, native.Height);
        ConfigureAwards();
    }

    /// <summary>The Android screen-size classes, by the display's size in density-independent pixels.</summary>
    public enum GeneralizedSize
    {
        Invalid = 0,
        Small = 1,
        Normal = 2,
        Large = 3,
        XLarge = 4,
    }

    /// <summary>A screen to try the classification on, by its pixels and DPI.</summary>
    public record struct NativeSceenTest(int Width, int Height, int DPI);

    /// <summary>Adverts are on exactly when the advert settings name an advert account.</summary>
    public static GameBuildAds GameBuildAdType { get; set; } = AdConfig.Settings.IsEnabled ? GameBuildAds.AdBased : GameBuildAds.Disabled;

    /// <summary>All four lengths are a single step with fast play.</summary>
    public static int MenuTransitionSteps => XnaConfig.FastPlayEnabled ? 1 : g_menuTransitionSteps;

    public static int MenuTransitionStepsFast => XnaConfig.FastPlayEnabled ? 1 : g_menuTransitionStepsFast;

    public static int MenuTransitionStepsSlow => XnaConfig.FastPlayEnabled ? 1 : g_menuTransitionStepsSlow;

    public static int MenuTransitionStepsVerySlow => XnaConfig.FastPlayEnabled ? 1 : g_menuTransitionStepsVerySlow;

    public NativeWindowSystem NativeWindowSystem => m_nativeWindowSystem;

    /// <summary>The resolution to ask for (see <see cref="SelectResolution"/>), after scaling the game UI's sizes to it.</summary>
    public static ScreenResolution AdaptToResolution(ScreenResolution nativeRes, int currentDPI)
    {
        ScreenResolution res = SelectResolution(nativeRes, ref currentDPI);
        AdaptGameIconSize(res, currentDPI);
        return res;
    }

    /// <summary>A display under 640 x 400 pixels is doubled both ways, with its DPI; any other is kept.</summary>
    public static ScreenResolution SelectResolution(ScreenResolution nativeRes, ref int currentDPI)
    {
        if (nativeRes.Width < MIN_NATIVE_WIDTH || nativeRes.Height < MIN_NATIVE_HEIGHT)
        {
            currentDPI *= 2;
            return new ScreenResolution(nativeRes.Width * 2, nativeRes.Height * 2);
        }

        return nativeRes;
    }

    /// <summary>
    /// Sets the game UI's icon, text-field and touch sizes for the size class of <paramref name="res"/> at
    /// <paramref name="currentDPI"/> (0 or less: the pixels count as density-independent), starting from the defaults.
    /// </summary>
    public static void AdaptGameIconSize(ScreenResolution res, int currentDPI)
    {
        var converter = new DPConverter(currentDPI);
        float dpWidth = converter.ConvertToDeviceIndependentPixel(res.Width) * DPConverter.WPF_TO_ANDROID;
        float dpHeight = converter.ConvertToDeviceIndependentPixel(res.Height) * DPConverter.WPF_TO_ANDROID;
        UISizes sizes = g_defaults;
        float p;
        switch (ClassifyAndroidScreenSize(dpWidth, dpHeight))
        {
            case GeneralizedSize.XLarge:
                // A tablet keeps the design sizes; only its touch size grows, and the compressed bid dialog is left as it was.
                p = CalcPercentage(720f, 2319f, dpHeight);
                sizes.BidDialogIcon -= 30;
                sizes.TouchSize *= SelectFromRange(2.0f, 6.5f, p);
                sizes.Write(bCompressedBidDialog: GameUIConfig.UseCompressedBidDialog);
                return;
            case GeneralizedSize.Large:
                p = CalcPercentage(480f, 720f, dpHeight) * SelectFromRange(0.5f, 1.0f, CalcPercentage(700f, 948f, dpWidth));
                sizes.Scale(-30, SelectFromRange(1.0f, 1.2f, p), 1.5f, SelectFromRange(1.08f, 2.0f, p));
                break;
            case GeneralizedSize.Normal:
                p = CalcPercentage(320f, 480f, dpHeight);
                sizes.Scale(-20, 1.2f, SelectFromRange(1.3f, 1.5f, p), SelectFromRange(0.95f, 1.4f, p));
                break;
            case GeneralizedSize.Small:
                p = CalcPercentage(320f, 480f, dpHeight);
                sizes.Scale(-30, 1.1f, SelectFromRange(0.9f, 1.0f, p), 0.95f);
                break;
            default:
                p = CalcPercentage(300f, 380f, dpHeight);
                sizes.Scale(-25, 1.1f, SelectFromRange(1.2f, 1.3f, p), 0.95f);
                break;
        }

        sizes.Write(bCompressedBidDialog: false);
    }

    /// <summary>The first rule that matches decides; note 420, not 426, as the lower bound of <see cref="GeneralizedSize.Small"/>.</summary>
    public static GeneralizedSize ClassifyAndroidScreenSize(float dpWidth, float dpHeight)
    {
        if (dpWidth >= 960f && dpHeight >= 720f)
        {
            return GeneralizedSize.XLarge;
        }

        if (dpWidth >= 640f && dpHeight >= 480f)
        {
            return GeneralizedSize.Large;
        }

        if (dpHeight < 320f)
        {
            return GeneralizedSize.Invalid;
        }

        if (dpWidth >= 470f)
        {
            return GeneralizedSize.Normal;
        }

        return dpWidth >= 420f ? GeneralizedSize.Small : GeneralizedSize.Invalid;
    }

    /// <summary>Where <paramref name="current"/> lies between the bounds: 0 at or below <paramref name="min"/>, 1 at or above <paramref name="max"/>.</summary>
    public static float CalcPercentage(float min, float max, float current) => (Math.Clamp(current, min, max) - min) / (max - min);

    public static float SelectFromRange(float min, float max, float percentage) => min + ((max - min) * percentage);

    /// <summary>The build's game, name and version in the game UI's configuration, as the type's initialiser writes them once.</summary>
    internal static void SetBuildSettings()
    {
        GameUIConfig.GameVersionRecord = new VersionRecord(2, 1, 0);
        GameUIConfig.GameVersion = string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", 2, 1, 0);
        GameUIConfig.GameRuleSet = RuleSet.OhHell;
        GameUIConfig.GameName = "Lanternfall";
    }

    /// <summary>
    /// The build's game in place of Oh Hell (<see cref="RuleSet.Any"/> for the edition of every game). Takes effect
    /// for configurations built afterwards; call it before the app's configuration is built.
    /// </summary>
    public static void SetBuildRuleSet(RuleSet ruleSet) => GameUIConfig.GameRuleSet = ruleSet;

    /// <summary>Exactly the single-player award and the awards of the build's game; a build of every game offers the single-player award alone.</summary>
    public static void ConfigureAwards()
    {
        RuleSet ruleSet = GameUIConfig.GameRuleSet;

        // The catalogue's edition switch offers every game for Any; this build's menus do not, so Any counts as no game.
        AwardsCollection.EnableEditionAwards(ruleSet == RuleSet.Any ? RuleSet.Invalid : ruleSet);
    }

    /// <summary>The game UI's sizes that the configuration scales, and the touch size.</summary>
    private record struct UISizes(int DealerIcon, int TrumpIcon, int PlayerBidIcon, int TextFieldWidth, int TextFieldHeight, int TextFieldWidthWide, int TextFieldWidthNarrow, int BidDialogIcon, float TouchSize)
    {
        public static UISizes Read() => new(
            GameUIConfig.DealerIconSize,
            GameUIConfig.TrumpIconSize,
            GameUIConfig.PlayerBidIconSize,
            GameUIConfig.HUD_DEFAULT_TEXTFIELD_WIDTH,
            GameUIConfig.HUD_DEFAULT_TEXTFIELD_HEIGHT,
            GameUIConfig.HUD_TEXTFIELD_WIDTH_WIDE,
            GameUIConfig.HUD_TEXTFIELD_WIDTH,
            GameUIConfig.PlayerBidDialogIconSize,
            UIConfig.DefaultSize);

        /// <summary>Integer products are truncated toward zero.</summary>
        public void Scale(int bidDialogIconChange, float textHeightFactor, float iconFactor, float touchFactor)
        {
            BidDialogIcon += bidDialogIconChange;
            TouchSize *= touchFactor;
            DealerIcon = (int)(DealerIcon * iconFactor);
            TrumpIcon = (int)(TrumpIcon * iconFactor);
            PlayerBidIcon = (int)(PlayerBidIcon * iconFactor);
            TextFieldWidthWide = (int)(TextFieldWidthWide * iconFactor);
            TextFieldWidthNarrow = (int)(TextFieldWidthNarrow * iconFactor);
            TextFieldWidth = (int)(TextFieldWidth * iconFactor);
            TextFieldHeight = (int)(TextFieldHeight * textHeightFactor);
        }

        public readonly void Write(bool bCompressedBidDialog)
        {
            GameUIConfig.DealerIconSize = DealerIcon;
            GameUIConfig.TrumpIconSize = TrumpIcon;
            GameUIConfig.PlayerBidIconSize = PlayerBidIcon;
            GameUIConfig.HUD_DEFAULT_TEXTFIELD_WIDTH = TextFieldWidth;
            GameUIConfig.HUD_DEFAULT_TEXTFIELD_HEIGHT = TextFieldHeight;
            GameUIConfig.HUD_TEXTFIELD_WIDTH_WIDE = TextFieldWidthWide;
            GameUIConfig.HUD_TEXTFIELD_WIDTH = TextFieldWidthNarrow;
            GameUIConfig.PlayerBidDialogIconSize = BidDialogIcon;
            GameUIConfig.UseCompressedBidDialog = bCompressedBidDialog;
            UIConfig.DefaultSize = TouchSize;
        }
    }
}
