using VK.Base.MathEx;
using VK.Services.UnifiedGaming;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>The sign-in dialogs' configuration with every value settable; the app supplies the back button.</summary>
public abstract class GoogleSignInDialogConfigBase : IGoogleSignInDialogConfig
{
    /// <summary>Both alphas start at 0 and the back button <see cref="SignInBackButtonConfig.Attached"/>.</summary>
    protected GoogleSignInDialogConfigBase(WinBaseServices baseServices, UnifiedGameCenter gameCenter, AtlasTexture atlasFill)
    {
        BaseServices = baseServices;
        GameCenter = gameCenter;
        AtlasFill = atlasFill;
        BackButtonConfig = SignInBackButtonConfig.Attached;
    }

    public WinBaseServices BaseServices { get; set; }

    public UnifiedGameCenter GameCenter { get; set; }

    public AtlasTexture AtlasFill { get; set; }

    public float BackButtonStartAlpha { get; set; }

    public float BackButtonEndAlpha { get; set; }

    public Thickness Padding { get; set; }

    public SignInBackButtonConfig BackButtonConfig { get; set; }

    public abstract Control NewBackButton();
}
