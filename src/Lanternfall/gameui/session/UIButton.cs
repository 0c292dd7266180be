/*
 * Puts a single text label on a framed window inside a button. Every constructor ends in the last
 * one, which has UIFramedButton build the frame and layout, adds the label to that layout and then
 * lets UIFramedButton finish the button. The properties keep no copies: text, width and text
 * colour go straight to the label, the background colour to the frame.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.UI.Controls;
using VK.UI.Layouts;

namespace TrickloreGameUI.Client;

/// <summary>A text button on the menu-button frame (or another frame), sized for touch at the density of its construction.</summary>
public class UIButton : Button
{
    /// <summary>The small menu font sits low in its frame; this lifts it, in plain pixels.</summary>
    private const float SMALL_FONT_LIFT = 10f;

    private readonly SimpleLabel m_label;
    private readonly AtlasFramedWindow m_win;

    public UIButton(GameBaseServices baseServices)
        : this(baseServices, false)
    {
    }

    public UIButton(GameBaseServices baseServices, bool bUseSmallFont)
        : this(baseServices, bUseSmallFont, Frame(baseServices), true)
    {
    }

    public UIButton(GameBaseServices baseServices, bool bUseSmallFont, bool useMagicOffset)
        : this(baseServices, bUseSmallFont, Frame(baseServices), useMagicOffset)
    {
    }

    public UIButton(GameBaseServices baseServices, bool bUseSmallFont, AtlasWindowBackground background)
        : this(baseServices, bUseSmallFont, background, true)
    {
    }

    public UIButton(GameBaseServices baseServices, bool bUseSmallFont, AtlasWindowBackground background, bool useMagicOffset)
        : base(baseServices)
    {
        m_win = UIFramedButton.Build(this, baseServices, background, out Largest layout);
        m_label = new SimpleLabel(baseServices) { Font = bUseSmallFont ? baseServices.TexMgr.MenuFontSmall : baseServices.TexMgr.MenuFont };
        // The lift applies to the small font alone, so useMagicOffset changes nothing for a button
        // in the normal font. The negative top margin moves the label up.
        if (bUseSmallFont && useMagicOffset)
        {
            m_label.Margin = new Thickness(0f, -SMALL_FONT_LIFT, 0f, 0f);
        }

        layout.Children.Add(m_label);
        // Comes last so that it works on the complete contents, label and font included; the text
        // itself is set later by the caller.
        UIFramedButton.Finish(this, baseServices, m_win);
    }

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    /// <summary>
    /// The width of the label, not of the whole button.
    /// </summary>
    public float TextWidth
    {
        get => m_label.Width;
        set => m_label.Width = value;
    }

    public Color TextColor
    {
        get => m_label.BaseColor;
        set => m_label.BaseColor = value;
    }

    public Color BackgroundColor
    {
        get => m_win.BackgroundColor;
        set => m_win.BackgroundColor = value;
    }

    /// <summary>The label (for tests and the scenes that lay buttons out).</summary>
    internal SimpleLabel TextLabel => m_label;

    internal AtlasFramedWindow Frame() => m_win;

    private static AtlasWindowBackground Frame(GameBaseServices baseServices)
    {
        // Runs while the constructor arguments are evaluated, before any base constructor, so
        // missing services are reported by name here.
        ArgumentNullException.ThrowIfNull(baseServices);
        return baseServices.TexMgr.MenuButtonBG;
    }
}
