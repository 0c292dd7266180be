/*
 * Names what becomes of a target's contents; shorter RenderTarget2D constructors pass
 * DiscardContents.
 */
namespace Microsoft.Xna.Framework.Graphics;

public enum RenderTargetUsage
{
    DiscardContents = 0,
    PreserveContents = 1,
    PlatformContents = 2,
}
