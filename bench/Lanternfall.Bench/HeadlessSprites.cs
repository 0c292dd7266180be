/*
 * Starts a host without a window and builds the sprite manager and graphics device on one scene
 * object, which the drawing benchmarks share as their base. The constructor runs in a strict
 * order, from runtime to scene to materials to manager to device, since each step needs the one
 * before. The owner must call Dispose, which also removes the host's temporary folder.
 */
using Microsoft.Xna.Framework.Graphics;
using VK.Host;
using VK.Host.Headless;
using VK.StagerigAdapter.SBMeshPool;
using VK.StagerigXNA;

namespace Lanternfall.Bench;

/// <summary>A headless 1280 x 720 host with the graphics layer's sprite machinery over one scene object, for the drawing benchmarks.</summary>
internal sealed class HeadlessSprites : IDisposable
{
    /// <summary>
    /// The random part gives each instance its own folder, so parallel or aborted runs do not
    /// collide.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-bench-" + Guid.NewGuid().ToString("N"));

    public HeadlessSprites()
    {
        Runtime = new HostRuntime(new HeadlessPlatform(1280, 720), new HostOptions(), m_folder);
        SceneObject? root = null;
        // The callback runs during LoadScene, and only then is root set; the code below relies on
        // that.
        Runtime.RegisterScene("Main", scene => root = scene.CreateObject("Xna"));
        Runtime.LoadScene("Main");
        Root = root!;
        XnaResources r = XnaResources.CreateDefault(root!);
        Manager = new SpriteBatchManager(root!, r.SpriteBatchMesh, new BlendStateMaterials(r.SpriteBatchMaterial, r.SpriteBatchMaterialAdd, r.SpriteBatchMaterialOpaque, r.SpriteBatchMaterialOpaqueWhite));
        Device = new GraphicsDevice(Manager);
    }

    public HostRuntime Runtime { get; }

    public SceneObject Root { get; }

    public SpriteBatchManager Manager { get; }

    public GraphicsDevice Device { get; }

    /// <summary>A white texture of that size.</summary>
    public Texture2D WhiteTexture(string name, int width, int height) =>
        new(Runtime.CreateTexture(name, width, height, Enumerable.Repeat(Color32.White, width * height).ToArray()));

    public void Dispose()
    {
        // The manager goes before the runtime that holds its scene, and the folder last, once the
        // host has stopped using it.
        Manager.Dispose();
        Runtime.Shutdown();
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
