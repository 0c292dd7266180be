/*
 * Builds a menu button in one pass: the shared helper makes the frame and an empty layout, the
 * picture goes into that layout, and the helper then installs the frame as the button's content.
 * Afterwards the properties only forward to the picture and the frame.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Engine;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>The menu-button frame around a picture that keeps its proportions; the caller sets the picture.</summary>
public class UIImageButton : Button
{
    private readonly AtlasImage m_image;
    private readonly AtlasFramedWindow m_win;

    public UIImageButton(GameBaseServices baseServices)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_win = UIFramedButton.Build(this, baseServices, baseServices.TexMgr.MenuButtonBG, out Largest layout);
        // Scaled from 64 design pixels: at 160 DPI and the default 0.88 cm this gives 44, at
        // unknown density 64.
        int width = UIConfig.GetMinimumSize(baseServices.Screen, 64);
        m_image = new AtlasImage(baseServices) { ScalePolicy = ScalePolicy.FitKeepAR, Width = width };
        layout.Children.Add(m_image);
        UIFramedButton.Finish(this, baseServices, m_win);
    }

    public AtlasTexture? Image
    {
        get => m_image.Content;
        set => m_image.Content = value;
    }

    public Color BackgroundColor
    {
        get => m_win.BackgroundColor;
        set => m_win.BackgroundColor = value;
    }

    internal AtlasImage Picture => m_image;

    internal AtlasFramedWindow Frame() => m_win;
}
