using System.Numerics;
using VK.Host;
using VK.Stagerig.SafeBoot;

namespace VK.Stagerig;

/// <summary>
/// The two scenes of the start-up chain as the desktop host has them: "Boot" (a camera and the boot
/// component on its quad) and "Main" (a camera, the start component and its busy quad). Both quads
/// stay centred and sized to the window.
/// </summary>
public static class StartupScenes
{
    public const string BOOT_SCENE = "Boot";
    public const string MAIN_SCENE = "Main";

    /// <summary>The window's background while nothing else is drawn.</summary>
    public static readonly HostColor BACKGROUND_COLOR = HostColor.FromBytes(24, 28, 40);

    /// <summary>Registers both scenes; <paramref name="createStartComponent"/> makes the main scene's start component.</summary>
    public static void Register(HostRuntime runtime, Func<VK.Stagerig.SafeStart.SafeStart> createStartComponent, SafeBootEscapePolicy escapePolicy)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(createStartComponent);
        runtime.RegisterScene(BOOT_SCENE, scene => BuildBootScene(scene, escapePolicy));
        runtime.RegisterScene(MAIN_SCENE, scene => BuildMainScene(scene, createStartComponent()));
    }

    public static void BuildBootScene(Scene scene, SafeBootEscapePolicy escapePolicy)
    {
        StartupSceneLayout layout = CreateCamera(scene);
        SceneObject quad = CreateQuad(scene, "BootQuad");
        layout.Quad = quad;
        quad.AddComponent(new SafeBoot.SafeBoot { SceneName = MAIN_SCENE, EscapePolicy = escapePolicy });
    }

    public static void BuildMainScene(Scene scene, VK.Stagerig.SafeStart.SafeStart start)
    {
        StartupSceneLayout layout = CreateCamera(scene);
        SceneObject quad = CreateQuad(scene, "BusyQuad");
        quad.GetComponent<MeshRenderer>()!.Material!.Color = HostColor.FromBytes(0, 255, 0, 255);
        layout.Quad = quad;
        start.BusyQuad = quad;
        scene.CreateObject("SafeStart").AddComponent(start);
    }

    private static StartupSceneLayout CreateCamera(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Camera");
        cameraObject.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = BACKGROUND_COLOR;
        return cameraObject.AddComponent(new StartupSceneLayout(camera));
    }

    private static SceneObject CreateQuad(Scene scene, string name)
    {
        SceneObject quad = scene.CreateObject(name);
        quad.Position = new Vector3(0f, 0f, 10f);
        MeshRenderer renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad(1f, 1f, name);
        renderer.Material = new Material(HostBlendMode.Opaque, name);
        return quad;
    }

    /// <summary>Keeps one world unit a pixel and the quad a sixth of the window's short side, as the window changes size.</summary>
    private sealed class StartupSceneLayout(Camera camera) : HostComponent
    {
        public SceneObject? Quad { get; set; }

        protected internal override void OnCreate() => Layout();

        protected internal override void OnLateUpdate() => Layout();

        private void Layout()
        {
            camera.OrthographicSize = Runtime.Screen.Height / 2f;
            if (Quad is { IsDestroyed: false } quad)
            {
                float size = Math.Min(Runtime.Screen.Width, Runtime.Screen.Height) / 6f;
                quad.Scale = new Vector3(size, size, 1f);
            }
        }
    }
}
