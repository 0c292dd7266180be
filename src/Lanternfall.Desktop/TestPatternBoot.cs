/*
 * Builds a small scene and keeps it fitted to the window. BuildScene attaches the component to a
 * new object; OnCreate then makes the camera, the texture and the quads, and records each quad's
 * place in m_layout. Layout turns those records into positions and scales, once at creation and
 * again on every update, so a resized window needs no event of its own. The texture is held until
 * OnDestroy.
 */
using System.Numerics;
using VK.Host;

namespace Lanternfall.Desktop;

/// <summary>
/// Stands in for the app's start-up until it lands: a test pattern drawn through the host's meshes
/// and textures (quads in every blend mode, one generated texture) and a turning busy quad, laid out
/// on the window and following its size.
/// </summary>
internal sealed class TestPatternBoot : HostComponent
{
    public const string SCENE_NAME = "Boot";

    private const int TEXTURE_SIZE = 64;
    private const float BUSY_DEGREES_PER_SECOND = -40f;

    /// <summary>
    /// Places and sizes are kept in layout units, not pixels, so Layout can recompute them from
    /// scratch for any window size; z is passed on unscaled.
    /// </summary>
    private readonly List<(SceneObject Quad, float X, float Y, float Z, float Size)> m_layout = new();
    private Camera m_camera = null!;
    private SceneObject m_busy = null!;
    private Texture m_texture = null!;

    public static void BuildScene(Scene scene) => scene.CreateObject("Boot").AddComponent<TestPatternBoot>();

    protected internal override void OnCreate()
    {
        SceneObject cameraObject = SceneObject.Scene.CreateObject("Camera");
        cameraObject.Position = new Vector3(0f, 0f, -10f);
        m_camera = cameraObject.AddComponent<Camera>();
        m_camera.BackgroundColor = HostColor.FromBytes(24, 28, 40);

        m_texture = Runtime.CreateTexture("Pattern", TEXTURE_SIZE, TEXTURE_SIZE, MakePattern());

        // Positions in units of an eighth of the window's short side, from its centre; z: larger is farther.
        Add("Floor", HostBlendMode.OpaqueWhite, HostColor.White, m_texture, 0f, 0f, 50f, 7f);
        Add("Red", HostBlendMode.Opaque, new HostColor(0.85f, 0.15f, 0.15f, 1f), null, -2.2f, 1.2f, 40f, 2f);
        Add("Green", HostBlendMode.AlphaBlend, new HostColor(0.1f, 0.5f, 0.1f, 0.5f), null, -1.2f, 0.4f, 30f, 2f);
        Add("Blue", HostBlendMode.NonPremultiplied, new HostColor(0.2f, 0.4f, 1f, 0.6f), null, 1.4f, 1.2f, 30f, 2f);
        Add("Glow", HostBlendMode.Additive, new HostColor(1f, 0.8f, 0.1f, 0.8f), null, 2.2f, 0.4f, 20f, 2f);
        Add("Sprite", HostBlendMode.AlphaBlend, HostColor.White, m_texture, 0.4f, -1.6f, 20f, 2.2f);

        m_busy = Runtime.CreateQuad("Busy", 1f, 1f, HostBlendMode.AlphaBlend, SceneObject);
        m_busy.GetComponent<MeshRenderer>()!.Material!.Color = HostColor.FromBytes(128, 128, 128);
        // This quad is made without Add because OnUpdate needs a reference to it, so it has to be
        // entered here by hand or Layout would never place or scale it.
        m_layout.Add((m_busy, -2.8f, -2.6f, 10f, 0.8f));
        Layout();
    }

    protected internal override void OnUpdate(float deltaTime)
    {
        // Scaling by the elapsed time keeps the speed independent of the frame rate: half a second
        // turns the quad by -20 degrees, a full turn takes nine seconds.
        m_busy.RotationZ += BUSY_DEGREES_PER_SECOND * deltaTime;
        Layout();
    }

    protected internal override void OnDestroy() => m_texture?.Destroy();

    private void Add(string name, HostBlendMode blend, HostColor color, Texture? texture, float x, float y, float z, float size)
    {
        SceneObject quad = Runtime.CreateQuad(name, 1f, 1f, blend, SceneObject);
        Material material = quad.GetComponent<MeshRenderer>()!.Material!;
        material.Color = color;
        material.MainTexture = texture;
        m_layout.Add((quad, x, y, z, size));
    }

    /// <summary>
    /// Needs m_camera, so OnCreate makes the camera before calling this.
    /// </summary>
    private void Layout()
    {
        int width = Runtime.Screen.Width;
        int height = Runtime.Screen.Height;
        m_camera.OrthographicSize = height / 2;
        // The shorter side decides: at 1280 x 720 a unit is 90, so the floor of size 7 is 630 wide
        // and "Red" sits at x = -198.
        float unit = Math.Min(width, height) / 8f;
        foreach ((SceneObject quad, float x, float y, float z, float size) in m_layout)
        {
            quad.Position = new Vector3(x * unit, y * unit, z);
            quad.Scale = new Vector3(size * unit, size * unit, 1f);
        }
    }

    /// <summary>A checkerboard under a colour ramp with a soft transparent ring, so blending and orientation show.</summary>
    private static Color32[] MakePattern()
    {
        var pixels = new Color32[TEXTURE_SIZE * TEXTURE_SIZE];
        float centre = (TEXTURE_SIZE - 1) / 2f;
        for (int y = 0; y < TEXTURE_SIZE; y++)
        {
            for (int x = 0; x < TEXTURE_SIZE; x++)
            {
                // Squares are 8 texels wide: (0, 0) gives 0 and is dark, (8, 0) gives 1 and is
                // light, (8, 8) gives 2 and is dark again.
                bool bDark = ((x / 8) + (y / 8)) % 2 == 0;
                byte r = (byte)(x * 255 / (TEXTURE_SIZE - 1));
                byte g = (byte)(bDark ? 60 : 200);
                byte b = (byte)(y * 255 / (TEXTURE_SIZE - 1));
                float d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre))) / centre;
                // Opaque up to d = 0.8, then fading to 0 at d = 1: d = 0.9 gives about 127. The
                // corners lie beyond 1 and are fully transparent.
                byte a = (byte)(d > 1f ? 0 : d > 0.8f ? (1f - d) / 0.2f * 255f : 255f);
                pixels[(y * TEXTURE_SIZE) + x] = new Color32(r, g, b, a);
            }
        }

        return pixels;
    }
}
