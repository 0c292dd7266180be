using Microsoft.Xna.Framework;
using VK.Host;

namespace VK.StagerigAdapter.SBMeshPool;

/// <summary>
/// One quad in mesh space (y up): vertex 0 bottom-left, 1 top-left, 2 bottom-right, 3 top-right of an
/// unrotated quad, drawn as the triangles 0-1-2 and 1-3-2.
/// </summary>
public struct SpriteBatchQuad
{
    public Vector2 Position0;
    public Vector2 Position1;
    public Vector2 Position2;
    public Vector2 Position3;
    public Vector2 UV0;
    public Vector2 UV1;
    public Vector2 UV2;
    public Vector2 UV3;
    public Color32 Color;
}
