/*
 * Keeps the XNA shape of a render target so that calling code compiles. The shorter constructors
 * fill in defaults and chain to the longest one, which throws, so no construction completes.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Render targets are not supported on the host: every constructor throws.</summary>
public class RenderTarget2D : Texture2D
{
    public RenderTarget2D(GraphicsDevice graphicsDevice, int width, int height)
        : this(graphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None)
    {
    }

    public RenderTarget2D(GraphicsDevice graphicsDevice, int width, int height, bool mipMap, SurfaceFormat preferredFormat, DepthFormat preferredDepthFormat)
        : this(graphicsDevice, width, height, mipMap, preferredFormat, preferredDepthFormat, 0, RenderTargetUsage.DiscardContents)
    {
    }

    public RenderTarget2D(GraphicsDevice graphicsDevice, int width, int height, bool mipMap, SurfaceFormat preferredFormat, DepthFormat preferredDepthFormat, int preferredMultiSampleCount, RenderTargetUsage usage)
        : base((VK.Host.Texture?)null)
    {
        // The base constructor has already run with a null texture by now, so "null texture
        // supplied" is logged before this exception.
        throw new NotImplementedException();
    }

    public int frameBuffer { get; set; }

    public RenderTargetUsage RenderTargetUsage { get; set; }

    public DepthFormat DepthStencilFormat { get; set; }

    public override void Dispose() => GC.SuppressFinalize(this);
}
