using VK.Base.MathEx;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Net.Dialogs;

/// <summary>The create-session dialog's configuration with every value settable; the session host supplies the back button and the sounds.</summary>
public abstract class CreateSessionDialogConfigBase : ICreateSessionDialogConfig
{
    /// <summary>Both alphas start at 0 and the back button <see cref="SignInBackButtonConfig.Attached"/>.</summary>
    protected CreateSessionDialogConfigBase(WinBaseServices baseServices, AtlasTexture atlasFill, AtlasTexture[] particles)
    {
        BaseServices = baseServices;
        AtlasFill = atlasFill;
        Particles = particles;
        BackButtonConfig = SignInBackButtonConfig.Attached;
    }

    public WinBaseServices BaseServices { get; set; }

    public AtlasTexture AtlasFill { get; set; }

    public float BackButtonStartAlpha { get; set; }

    public float BackButtonEndAlpha { get; set; }

    public Thickness Padding { get; set; }

    public SignInBackButtonConfig BackButtonConfig { get; set; }

    public AtlasTexture[] Particles { get; set; }

    public abstract Control NewBackButton();

    public abstract void PlayMenuSelect();

    public abstract void PlayMenuBack();
}
