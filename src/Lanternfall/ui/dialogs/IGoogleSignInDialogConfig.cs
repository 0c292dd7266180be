using VK.Base.MathEx;
using VK.Services.UnifiedGaming;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Dialogs;

/// <summary>What the games-service sign-in dialogs are built from.</summary>
public interface IGoogleSignInDialogConfig
{
    WinBaseServices BaseServices { get; }

    UnifiedGameCenter GameCenter { get; }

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
}
