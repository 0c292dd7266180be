/*
 * Builds the fixture in a fixed order: the runtime loads a scene that creates the root object, the
 * resources and SpriteBatchManager are made over that root, and the graphics device over the
 * manager. Tests draw through the device, call Render to run a frame and read the recorded draws.
 * Disposing shuts the runtime down and removes its temporary folder.
 */
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.Host.Headless;
using VK.StagerigAdapter.SBMeshPool;
using VK.StagerigXNA;

namespace Lanternfall.Tests.Xna.Host;

/// <summary>
/// A headless host with a camera and the graphics layer's sprite machinery over one scene object,
/// and two small textures. <see cref="Render"/> runs a frame without physics steps and returns what it drew.
/// </summary>
public sealed class SpriteHost : IDisposable
{
    public const float PARKED = SpriteBatchCachedMesh.PARK_POSITION;

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-xna-" + Guid.NewGuid().ToString("N"));

    public SpriteHost(int width = 800, int height = 480)
    {
        Platform = new HeadlessPlatform(width, height);
        Runtime = new HostRuntime(Platform, new HostOptions(), m_folder);
        // Filled in by the scene callback below, which has run once LoadScene returns; reading it
        // earlier would give null.
        SceneObject? root = null;
        Runtime.RegisterScene("Main", scene =>
        {
            SceneObject camera = scene.CreateObject("Camera");
            camera.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            root = scene.CreateObject("Xna");
        });
        Runtime.LoadScene("Main");
        Root = root!;
        Resources = XnaResources.CreateDefault(Root);
        Manager = new SpriteBatchManager(Root, Resources.SpriteBatchMesh, Materials(Resources));
        Device = new GraphicsDevice(Manager);
        // The pixel array must match the size, here 100 * 40 = 4000 colours.
        TexA = new Texture2D(Runtime.CreateTexture("A", 100, 40, Solid(100 * 40)));
        TexB = new Texture2D(Runtime.CreateTexture("B", 8, 8, Solid(64)));
    }

    public HeadlessPlatform Platform { get; }

    public HostRuntime Runtime { get; }

    public SceneObject Root { get; }

    public XnaResources Resources { get; }

    public SpriteBatchManager Manager { get; }

    public GraphicsDevice Device { get; }

    /// <summary>100 x 40 pixels.</summary>
    public Texture2D TexA { get; }

    /// <summary>8 x 8 pixels.</summary>
    public Texture2D TexB { get; }

    public static BlendStateMaterials Materials(XnaResources r) =>
        new(r.SpriteBatchMaterial, r.SpriteBatchMaterialAdd, r.SpriteBatchMaterialOpaque, r.SpriteBatchMaterialOpaqueWhite);

    /// <summary>Quads of a recorded sprite mesh that are not parked off-screen.</summary>
    public static int VisibleQuads(RecordedDraw draw)
    {
        int n = 0;
        // A quad has four vertices and parking moves its x, so looking at the first corner is
        // enough. A 128-vertex mesh with one quad in use takes 32 steps and counts 1. Exact
        // comparison works because parked vertices hold this very constant.
        for (int v = 0; v < draw.Positions.Length; v += 4)
        {
            if (draw.Positions[v].X != PARKED)
            {
                n++;
            }
        }

        return n;
    }

    public List<RecordedDraw> Render()
    {
        // The time passed in is zero, and whether the host wants to go on is ignored here; tests
        // that care call RunFrame themselves.
        Runtime.RunFrame(0.0);
        return Platform.LastFrame;
    }

    public void Dispose()
    {
        // The runtime was given the folder, so it is shut down before the folder is deleted. The
        // folder may not exist if nothing was written.
        Runtime.Shutdown();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    private static Color32[] Solid(int count) => Enumerable.Repeat(Color32.White, count).ToArray();
}
