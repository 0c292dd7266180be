using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>The parts the labelled sliders of the menus share: the frame's padding, the label and the slider, sized for the screen's density.</summary>
internal static class MenuSliderFrame
{
    /// <summary>Border inset of the plain labelled slider, in design pixels.</summary>
    public const int TRACKBAR_INSET = 16;

    /// <summary>Border inset of the two speed bars, in design pixels.</summary>
    public const int SPEED_BAR_INSET = 8;

    public const float LABEL_HEIGHT = 35f;

    public const int SLIDER_HEIGHT = 64;

    public const int SPEED_WORD_STEPS = 10;

    /// <summary>The least width of a speed word, whatever the font.</summary>
    public const int MIN_SPEED_WORD_WIDTH = 10;

    /// <summary>The speed bars' ground: dark grey, nearly opaque.</summary>
    public static readonly Color SpeedBarColor = new(0.35f, 0.35f, 0.35f, 0.96f);

    private static readonly NineSlice g_sliderNineSlice = new(9, 8, 9, 8);

    /// <summary>The frame's padding (left 2 wider than right, nothing above and below) for an inset of <paramref name="inset"/> design pixels.</summary>
    public static Thickness Padding(VirtualScreen screen, int inset, out int m)
    {
        m = UIConfig.GetMinimumSize(screen, inset);
        return new Thickness(m + 2, 0, m, 0);
    }

    public static SimpleLabel Label(AppBaseServices baseServices, UIFont font) => new(baseServices)
    {
        AlignmentX = ItemAlignment.Near,
        ContentAlignmentX = ItemAlignment.Near,
        Height = LABEL_HEIGHT,
        Font = font,
    };

    /// <param name="designWidth">The slider's width in design pixels.</param>
    /// <param name="m">The frame's scaled inset, also the slider background's side padding.</param>
    public static SimpleTrackBar Slider(AppBaseServices baseServices, int designWidth, int m, ThumbBehaviour thumb)
    {
        VirtualScreen screen = baseServices.Screen;
        int height = UIConfig.GetMinimumSize(screen, SLIDER_HEIGHT);
        AtlasTexture background = baseServices.TexMgrEx.MenuTrackbarBackground;
        float p = (height - background.Height) / 2f;
        return new SimpleTrackBar(baseServices)
        {
            BackgroundNineSlice = g_sliderNineSlice,
            Width = UIConfig.GetMinimumSize(screen, designWidth),
            Height = height,
            AlignmentY = ItemAlignment.Center,
            BackgroundTexture = background,
            CursorTexture = baseServices.TexMgrEx.MenuTrackbarCursor,
            BackgroundPadding = new Thickness(m, p, m, p),
            ThumbBehaviour = thumb,
        };
    }

    /// <summary>
    /// A left margin for what follows <paramref name="slider"/> on its row: the thumb, as wide as the slider's height
    /// makes it, stands out past the slider's end by half its width less the side padding when the value is at
    /// the maximum, and was drawn over the number or hidden under the button beside it.
    /// </summary>
    public static Thickness ClearOfThumb(SimpleTrackBar slider)
    {
        AtlasTexture? cursor = slider.CursorTexture;
        if (cursor is not { IsValid: true } || cursor.Height < 1f)
        {
            return default;
        }

        float thumbWidth = cursor.Width * slider.Height / cursor.Height;
        return new Thickness(MathF.Ceiling(Math.Max(0f, (thumbWidth / 2f) - slider.BackgroundPadding.Right)), 0, 0, 0);
    }

    /// <summary>The right-aligned speed word, never narrower than the widest word it can show.</summary>
    public static SimpleLabel SpeedWord(AppBaseServices baseServices, float minWidth) => new(baseServices)
    {
        Font = baseServices.TexMgrEx.MenuFont,
        ContentAlignmentX = ItemAlignment.Far,
        MinWidth = minWidth,
        TransitionSteps = SPEED_WORD_STEPS,
    };

    /// <summary>The width of the widest of the words in the font, at least <see cref="MIN_SPEED_WORD_WIDTH"/>.</summary>
    public static int Widest(UIFont? font, ReadOnlySpan<string> words)
    {
        int widest = MIN_SPEED_WORD_WIDTH;
        if (font == null)
        {
            return widest;
        }

        foreach (string word in words)
        {
            widest = Math.Max(widest, font.MeasureString(word).X);
        }

        return widest;
    }

    /// <summary>The speed bars' content: the label and the speed word on one row, <paramref name="below"/> under them.</summary>
    public static Stack Column(AppBaseServices baseServices, SimpleLabel label, SimpleLabel word, UIElement below)
    {
        var column = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical, Margin = new Thickness(8, 16, 8, 16) };
        var top = new Stack(baseServices);
        top.Children.Add(label);
        top.Children.Add(word);
        column.Children.Add(top);
        column.Children.Add(below);
        return column;
    }

    /// <summary>The speed bars' frame: the second menu-button nine-slice on the grey ground, its padding scaled as the least margin.</summary>
    public static void DressSpeedBar(AtlasNineSliceWindow window, AppBaseServices baseServices) =>
        Dress(window, baseServices, SpeedBarColor, Padding(baseServices.Screen, SPEED_BAR_INSET, out _));

    /// <summary>The frame of the speed bars on another ground and with another padding.</summary>
    public static void Dress(AtlasNineSliceWindow window, AppBaseServices baseServices, Color ground, Thickness padding)
    {
        AtlasNineSliceBackground frame = baseServices.TexMgrEx.MenuButtonBG2NineSlice;
        window.Background = frame.Texture;
        window.BackgroundNineSlice = frame.NineSlice;
        window.BackgroundMinimumMargin = UIConfig.GetMinimumSize(baseServices.Screen, frame.Padding);
        window.BackgroundColor = ground;
        window.Padding = padding;
        window.Font = baseServices.TexMgrEx.MenuFont;
        window.MinHeight = UIConfig.GetMinimumButtonHeight(baseServices.Screen);
    }
}
