using VK.Graphics.Font;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameReviewDialogConfig = TrickloreGameUI.Client.GameReviewDialogConfig;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>The rate-the-app dialog as the app's menus show it: the game UI's buttons in the normal font, and the menus' select and back sounds.</summary>
public class GameReviewDialogConfig2 : GameReviewDialogConfig
{
    private readonly AppBaseServices m_baseServices;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public GameReviewDialogConfig2(AppBaseServices baseServices, UIFont font)
        : base(baseServices, font, text => new UIButton(baseServices) { Text = text })
    {
        m_baseServices = baseServices;
    }

    public AppBaseServices AppServices => m_baseServices;
}
