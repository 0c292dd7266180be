using VK.Service.Keyboard;
using VK.UI.Controls;
using VK.UI.Dialogs.Keyboard;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;

namespace TrickloreMobile.Client.Menu;

public partial class SelectAIPlayerWin
{
    /// <summary>The rename keyboard: the app's fill and back button, the button placing itself in its corner.</summary>
    public sealed class KeyboardDialogConfig : KeyboardDialogConfigBase
    {
        private readonly AppBaseServices m_baseServices;

        /// <summary>Over the hub's platform keyboard; without one the keyboard dialog refuses to be built.</summary>
        public KeyboardDialogConfig(AppBaseServices baseServices)
            : base(baseServices, FindKeyboard(baseServices)!, baseServices.TexMgrEx.AtlasFill)
        {
            m_baseServices = baseServices;
            BackButtonConfig = SignInBackButtonConfig.Free;
        }

        /// <summary>The platform keyboard of the hub's service provider; none where the program runs without one.</summary>
        public static KeyboardService? FindKeyboard(AppBaseServices baseServices) =>
            baseServices.ServiceProvider?.TryGet<KeyboardService>();

        public override Control NewBackButton() => UIBackButtonFactory.Allocate(m_baseServices);
    }
}
