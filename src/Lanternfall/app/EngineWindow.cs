using VK.UI.Activities;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace TrickloreMobile;

/// <summary>The base of the app's full-screen windows: an activity with typed access to the app's services hub.</summary>
public abstract class EngineWindow : Activity
{
    /// <summary>The root layout is the activity's default.</summary>
    protected EngineWindow(GameUIBaseServices baseServices)
        : base(baseServices)
    {
    }

    protected EngineWindow(GameUIBaseServices baseServices, Layout layout)
        : base(baseServices, layout)
    {
    }

    /// <summary>The app's hub; none when the window was built over a hub of another type.</summary>
    public AppBaseServices? GameServices => BaseServices as AppBaseServices;
}
