using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.UI.Controls;

namespace TrickloreGameUI.Client;

/// <summary>
/// The older back button: a background picture with an icon drawn over it, sized from the background when a
/// picture is set (at construction and at each re-skin) and never taller than needed for touch.
/// </summary>
public class UIBackButton : AtlasImageButton
{
    private readonly GameBaseServices m_baseServices;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public UIBackButton(GameBaseServices baseServices)
        : base(SessionArguments.Checked(baseServices))
    {
        // Stored before the pictures: setting one sizes the button at once, and the sizing reads it.
        m_baseServices = baseServices;
        Image = baseServices.TexMgr.MenuBackBackground;
        ImageOverlay = baseServices.TexMgr.MenuBackIcon;
        ScalePolicy = ScalePolicy.FitKeepAR;
    }

    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        base.OnPropertiesUpdated(propertyIdHints);
        if (IsPropertyHinted(propertyIdHints, PropertyId.Content) && m_baseServices is not null)
        {
            BackButtonSize.Apply(this, Image, Image?.Width ?? 0, Image?.Height ?? 0, 1f, m_baseServices);
        }
    }
}
