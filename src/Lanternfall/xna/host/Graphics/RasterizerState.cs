/*
 * Holds one scissor flag, false until set; SpriteBatch.Begin ignores the object.
 */
namespace Microsoft.Xna.Framework.Graphics;

public class RasterizerState
{
    public bool ScissorTestEnable { get; set; }
}
