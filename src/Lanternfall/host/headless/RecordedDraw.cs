using System.Numerics;

namespace VK.Host.Headless;

/// <summary>One mesh as the headless platform saw it drawn: vertices in world space, with its material's state.</summary>
public sealed record RecordedDraw(
    string MeshName,
    HostBlendMode Blend,
    HostCullMode Cull,
    bool WritesDepth,
    HostColor MaterialColor,
    Texture? Texture,
    float Depth,
    Vector3[] Positions,
    Vector2[] UVs,
    Color32[] Colors,
    int[] Indices);
