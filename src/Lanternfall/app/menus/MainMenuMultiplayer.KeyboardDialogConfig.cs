using VK.Service.Keyboard;
using VK.UI.Controls;
using VK.UI.Dialogs.Keyboard;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuMultiplayer
{
    /// <summary>The keyboard dialog with the hub's keyboard service, the app's fill texture and the game's back button, placed freely.</summary>
    public class KeyboardDialogConfig : KeyboardDialogConfigBase
    {
        private readonly AppBaseServices m_baseServices;

        /// <summary>The keyboard service is none when the hub's provider offers none; the menu then opens no keyboard.</summary>
        public KeyboardDialogConfig(AppBaseServices baseServices)
            : base(baseServices, baseServices.ServiceProvider?.Get<KeyboardService>()!, baseServices.TexMgrEx.AtlasFill)
        {
            m_baseServices = baseServices;
            BackButtonConfig = SignInBackButtonConfig.Free;
        }

        public override Control NewBackButton() => UIBackButtonFactory.Allocate(m_baseServices);
    }
}
