using System.Numerics;

namespace VK.Host;

/// <summary>One mesh to draw in a frame, in world space.</summary>
public readonly record struct RenderItem(Mesh Mesh, Material Material, Matrix4x4 World, float Depth, int Order);
