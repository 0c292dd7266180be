using VK.UI.Controls;
using VK.UI.Dialogs;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;

namespace TrickloreMobile.Client;

/// <summary>The shared sign-in dialog as the app shows it: over the hub's games-service facade and the fill texture, with the app's back button.</summary>
public class GoogleSignInDialogConfig : GoogleSignInDialogConfigBase
{
    private readonly AppBaseServices m_baseServices;

    /// <exception cref="ArgumentNullException">No hub.</exception>
    public GoogleSignInDialogConfig(AppBaseServices baseServices)
        : base(Checked(baseServices), baseServices.GameCenter, baseServices.TexMgrEx.AtlasFill)
    {
        m_baseServices = baseServices;
    }

    public override Control NewBackButton() =>
        UIBackButtonFactory.Allocate(m_baseServices, m_baseServices.TexMgrEx.MenuBackBackground, m_baseServices.TexMgrEx.MenuBackIcon);

    private static AppBaseServices Checked(AppBaseServices baseServices) => baseServices ?? throw new ArgumentNullException(nameof(baseServices));
}
