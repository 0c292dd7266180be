namespace VK.Host;

/// <summary>
/// What a frame draws: the camera's view and the meshes in painter's order (farthest first, ties in
/// the order their renderers became active). Reused from frame to frame.
/// </summary>
public sealed class HostRenderList
{
    // A cached delegate over the list's span: sorting through an IComparer would allocate a delegate each frame.
    private static readonly Comparison<RenderItem> g_farFirst = static (a, b) =>
    {
        int c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly List<RenderItem> m_items = new();
    private readonly List<HostOverlayBox> m_overlay = new();

    public IReadOnlyList<RenderItem> Items => m_items;

    /// <summary>Placeholder boxes drawn over the meshes (also without a camera), in this order.</summary>
    public IReadOnlyList<HostOverlayBox> Overlay => m_overlay;

    /// <summary>False when there is no active camera: the frame is cleared to black and nothing is drawn.</summary>
    public bool HasCamera { get; private set; }

    public System.Numerics.Vector3 CameraPosition { get; private set; }

    public float OrthographicSize { get; private set; }

    public float NearClip { get; private set; }

    public float FarClip { get; private set; }

    public HostColor BackgroundColor { get; private set; }

    /// <summary>The screen's (the picture's) size in pixels for this frame.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Where the picture lies in the window, from its top-left corner; the rest of the window shows as black bars.</summary>
    public int WindowLeft { get; private set; }

    public int WindowTop { get; private set; }

    internal void SYS_Begin(Camera? camera, HostScreen screen)
    {
        m_items.Clear();
        m_overlay.Clear();
        Width = screen.Width;
        Height = screen.Height;
        WindowLeft = screen.WindowLeft;
        WindowTop = screen.WindowTop;
        HasCamera = camera is not null;
        if (camera is not null)
        {
            CameraPosition = camera.SceneObject.WorldMatrix.Translation;
            OrthographicSize = camera.OrthographicSize;
            NearClip = camera.NearClip;
            FarClip = camera.FarClip;
            BackgroundColor = camera.BackgroundColor;
        }
        else
        {
            BackgroundColor = HostColor.Black;
        }
    }

    internal void SYS_Add(in RenderItem item) => m_items.Add(item);

    internal List<HostOverlayBox> SYS_OverlayBoxes => m_overlay;

    internal void SYS_Sort() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_items).Sort(g_farFirst);
}
