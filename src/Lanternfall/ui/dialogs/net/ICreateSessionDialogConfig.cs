using VK.Base.MathEx;
using VK.UI;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Net.Dialogs;

/// <summary>What the create-session dialog is built from.</summary>
public interface ICreateSessionDialogConfig
{
    WinBaseServices BaseServices { get; }

    /// <summary>The texture stretched over the band and its lines.</summary>
    AtlasTexture AtlasFill { get; }

    float BackButtonStartAlpha { get; }

    /// <summary>The back button's opacity while the dialog cannot be given up and while it closes.</summary>
    float BackButtonEndAlpha { get; }

    /// <summary>The band's margins above and below its content.</summary>
    Thickness Padding { get; }

    SignInBackButtonConfig BackButtonConfig { get; }

    /// <summary>A new back button; it must implement <see cref="IButton"/>.</summary>
    Control NewBackButton();

    void PlayMenuSelect();

    void PlayMenuBack();

    /// <summary>The sprites of the busy particles (one atlas page); the particles show the first.</summary>
    AtlasTexture[] Particles { get; }
}
