using VK.Base.Exceptions;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Layouts;

/// <summary>A layout whose children sit inside a frame of nine atlas rectangles (an <see cref="AtlasFramedWindow"/>).</summary>
public class Framed : FramedLayout<AtlasFramedWindow>
{
    /// <summary>The children go into a <see cref="Canvas"/>.</summary>
    public Framed(IBaseServices baseServices)
        : this(baseServices, new Canvas(baseServices))
    {
    }

    /// <exception cref="InvalidArgumentException">No inner layout.</exception>
    public Framed(IBaseServices baseServices, Layout layout)
        : base(baseServices, layout, static (services, inner) => new AtlasFramedWindow(services, inner))
    {
    }

    public AtlasTexture? BackgroundTexture
    {
        get => FrameWindow.BackgroundTexture;
        set => FrameWindow.BackgroundTexture = value;
    }

    public bool ShowFrame
    {
        get => FrameWindow.ShowFrame;
        set => FrameWindow.ShowFrame = value;
    }
}
