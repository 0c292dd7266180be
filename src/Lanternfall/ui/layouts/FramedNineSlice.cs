using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Layouts;

/// <summary>A layout whose children sit inside a frame stretched from one atlas entry by a nine-slice (an <see cref="AtlasNineSliceWindow"/>).</summary>
public class FramedNineSlice : FramedLayout<AtlasNineSliceWindow>
{
    /// <summary>The children go into a <see cref="Largest"/>.</summary>
    public FramedNineSlice(IBaseServices baseServices)
        : this(baseServices, new Largest(baseServices))
    {
    }

    /// <exception cref="InvalidArgumentException">No inner layout.</exception>
    public FramedNineSlice(IBaseServices baseServices, Layout layout)
        : base(baseServices, layout, static (services, inner) => new AtlasNineSliceWindow(services, inner))
    {
    }

    public AtlasTexture? Background
    {
        get => FrameWindow.Background;
        set => FrameWindow.Background = value;
    }

    public NineSlice BackgroundNineSlice
    {
        get => FrameWindow.BackgroundNineSlice;
        set => FrameWindow.BackgroundNineSlice = value;
    }

    public Color BackgroundColor
    {
        get => FrameWindow.BackgroundColor;
        set => FrameWindow.BackgroundColor = value;
    }

    public Thickness BackgroundMinimumMargin
    {
        get => FrameWindow.BackgroundMinimumMargin;
        set => FrameWindow.BackgroundMinimumMargin = value;
    }

    public bool ShowFrame
    {
        get => FrameWindow.ShowFrame;
        set => FrameWindow.ShowFrame = value;
    }
}
