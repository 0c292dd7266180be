using VK.UI.Controls;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;
using VK.Xna.Graphics.Batch;

namespace TrickloreMobile.Client.Menu;

/// <summary>A metal-bar menu button with an optional icon before its caption and an optional lock mark after it, as tall as a touch button.</summary>
public partial class UIButton2 : Button
{
    private readonly ContentCtrl m_content;

    public UIButton2(AppBaseServices baseServices, AtlasTexture? icon)
        : this(baseServices, icon, false)
    {
    }

    public UIButton2(AppBaseServices baseServices, AtlasTexture? icon, bool bSmallFont)
        : base(baseServices)
    {
        m_content = new ContentCtrl(baseServices, icon, bSmallFont)
        {
            Height = UIConfig.GetMinimumButtonHeight(baseServices.Screen),
        };
        Content = m_content;
    }

    /// <summary>The drawn caption and lock.</summary>
    public ContentCtrl ContentControl => m_content;

    /// <summary>Reports no change itself: the content control measures a new caption at its next measure.</summary>
    public string Text
    {
        get => m_content.Text;
        set => m_content.Text = value;
    }

    public float TextWidth
    {
        get => m_content.Width;
        set => m_content.Width = value;
    }
}
