/*
 * Names depth-buffer choices; an unset property holds 0, which matches no member.
 */
namespace Microsoft.Xna.Framework.Graphics;

public enum DepthFormat
{
    None = -1,
    Depth24Stencil8 = 48,
    Depth24 = 51,
    Depth16 = 54,
}
