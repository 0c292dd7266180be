using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>A page of the single-game menu's buttons. Pages hear no input: the menu compares each selection's source with a page's buttons.</summary>
public class MainMenuStack : Stack
{
    public MainMenuStack(AppBaseServices baseServices)
        : base(baseServices)
    {
    }
}
