using System.Numerics;

namespace VK.Host.Headless;

/// <summary>
/// A platform without a window for tests: the test sets the window state and input, and every
/// rendered frame's meshes are recorded (world-space vertices, in draw order) instead of drawn.
/// </summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    public HeadlessPlatform(int width = 800, int height = 480, bool audioAvailable = false)
    {
        Width = width;
        Height = height;
        Audio = new HeadlessAudio(audioAvailable);
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    public bool CloseRequested { get; set; }

    /// <summary>The input the next frames report.</summary>
    public HostInputState Input { get; } = new();

    public HeadlessAudio HeadlessAudio => (HeadlessAudio)Audio;

    public IHostAudio Audio { get; }

    /// <summary>The draws of the last rendered frame.</summary>
    public List<RecordedDraw> LastFrame { get; private set; } = new();

    /// <summary>The overlay boxes of the last rendered frame.</summary>
    public List<HostOverlayBox> LastOverlay { get; private set; } = new();

    public int RenderedFrames { get; private set; }

    public int TargetFrameRate { get; private set; }

    public List<string> OpenedUrls { get; } = new();

    public List<HeadlessTexture> Textures { get; } = new();

    public bool IsDisposed { get; private set; }

    public void Poll(HostWindowState window, HostInputState input)
    {
        window.Width = Minimised ? 0 : Width;
        window.Height = Minimised ? 0 : Height;
        window.Focused = Focused;
        window.Minimised = Minimised;
        window.CloseRequested = CloseRequested;
        Input.CopyTo(input);

        // Presses and releases are reported once, as a window's events are.
        for (int i = 0; i < Input.PointerEventCount; i++)
        {
            input.AddPointerEvent(Input.PointerEvents[i]);
        }

        Input.PointerEventCount = 0;
    }

    /// <summary>When false frames are counted but not recorded (for allocation checks).</summary>
    public bool RecordDraws { get; set; } = true;

    public void Render(HostRenderList frame)
    {
        RenderedFrames++;
        if (!RecordDraws)
        {
            return;
        }

        LastOverlay = new List<HostOverlayBox>(frame.Overlay);
        var draws = new List<RecordedDraw>(frame.Items.Count);
        foreach (RenderItem item in frame.Items)
        {
            ReadOnlySpan<Vector3> local = item.Mesh.RenderPositions;
            var world = new Vector3[local.Length];
            for (int i = 0; i < local.Length; i++)
            {
                world[i] = Vector3.Transform(local[i], item.World);
            }

            draws.Add(new RecordedDraw(
                item.Mesh.Name,
                item.Material.Blend,
                item.Material.Cull,
                item.Material.WritesDepth,
                item.Material.Color,
                item.Material.MainTexture,
                item.Depth,
                world,
                item.Mesh.RenderUVs.ToArray(),
                item.Mesh.RenderColors.ToArray(),
                item.Mesh.RenderIndices.ToArray()));
        }

        LastFrame = draws;
    }

    public object CreateTexture(int width, int height, ReadOnlySpan<byte> premultipliedRgba)
    {
        var texture = new HeadlessTexture(width, height, premultipliedRgba.ToArray());
        Textures.Add(texture);
        return texture;
    }

    public void DestroyTexture(object texture) => ((HeadlessTexture)texture).IsDestroyed = true;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Dispose() => IsDisposed = true;
}
