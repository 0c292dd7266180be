using VK.Base.MathEx;
using VK.Service.Keyboard;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs.Keyboard;

/// <summary>The keyboard dialog's configuration with every value settable; the app supplies the back button.</summary>
public abstract class KeyboardDialogConfigBase : IKeyboardDialogConfig
{
    /// <summary>Both alphas start at 0 and the back button <see cref="SignInBackButtonConfig.Attached"/>.</summary>
    protected KeyboardDialogConfigBase(WinBaseServices baseServices, KeyboardService keyboardService, AtlasTexture atlasFill)
    {
        BaseServices = baseServices;
        Service = keyboardService;
        AtlasFill = atlasFill;
        BackButtonConfig = SignInBackButtonConfig.Attached;
    }

    public WinBaseServices BaseServices { get; set; }

    public KeyboardService Service { get; set; }

    public AtlasTexture AtlasFill { get; set; }

    public float BackButtonStartAlpha { get; set; }

    public float BackButtonEndAlpha { get; set; }

    public Thickness Padding { get; set; }

    public SignInBackButtonConfig BackButtonConfig { get; set; }

    public abstract Control NewBackButton();
}
