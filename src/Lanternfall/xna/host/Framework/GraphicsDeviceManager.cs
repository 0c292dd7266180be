using Microsoft.Xna.Framework.Graphics;

namespace Microsoft.Xna.Framework;

/// <summary>Back-buffer preferences as a plain record: the engine reads and writes it once at start; nothing else acts on it.</summary>
public class GraphicsDeviceManager
{
    public GraphicsDeviceManager(Game game)
    {
    }

    public bool IsFullScreen { get; set; }

    public bool SynchronizeWithVerticalRetrace { get; set; }

    public bool PreferMultiSampling { get; set; }

    public DepthFormat PreferredDepthStencilFormat { get; set; }

    public SurfaceFormat PreferredBackBufferFormat { get; set; }

    public int PreferredBackBufferWidth { get; set; }

    public int PreferredBackBufferHeight { get; set; }
}
