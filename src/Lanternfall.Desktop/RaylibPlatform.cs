using System.Numerics;
using Raylib_cs;
using VK.Host;
using VK.Host.Script;
using Material = VK.Host.Material;
using Mesh = VK.Host.Mesh;

namespace Lanternfall.Desktop;

/// <summary>
/// The desktop window on Raylib: a resizable window titled "Lanternfall", input, meshes drawn through
/// rlgl with the host's blend modes, textures and audio. Every call happens on the main thread. For test input
/// scripts the state "window.WxH" holds while the window's inside is W x H pixels, so that a script can wait for a
/// resize it has asked a test to make.
/// </summary>
internal sealed class RaylibPlatform : IHostPlatform, IHostScreenshots, ITestInputSource
{
    public const string WINDOW_STATE_PREFIX = "window.";

    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;
    private const int RL_CULL_FACE_FRONT = 0;
    private const int RL_CULL_FACE_BACK = 1;

    /// <summary>Indices drawn per batch flush (a multiple of 3, far below rlgl's vertex buffer of 32768).</summary>
    private const int CHUNK_INDICES = 3 * 1024;

    private const float OVERLAY_EDGE = 2f;

    private const int MAX_CACHED_LABELS = 64;

    /// <summary>Raylib reports its warnings and errors, not its progress.</summary>
    internal const TraceLogLevel TRACE_LOG_LEVEL = TraceLogLevel.Warning;

    private static readonly (HostKey Host, KeyboardKey Raylib)[] g_keys = BuildKeyTable();

    private readonly RaylibAudio m_audio;
    private readonly Dictionary<string, byte[]> m_labels = new();
    private readonly string? m_screenshotPath;
    private bool m_bCaptureEveryFrame;
    private bool m_bCaptureNext;
    private Image m_lastCapture;
    private bool m_bHasCapture;
    private bool m_bDisposed;

    public RaylibPlatform(int width, int height, string? screenshotPath, bool captureEveryFrame)
    {
        m_screenshotPath = screenshotPath;
        m_bCaptureEveryFrame = captureEveryFrame && screenshotPath is not null;
        Raylib.SetTraceLogLevel(TRACE_LOG_LEVEL);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Lanternfall");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened");
        }

        // Escape is the app's back key; only the close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        PointerEventsUnavailable = GlfwMouseButtons.Install();
        m_audio = new RaylibAudio();
    }

    /// <summary>Null when every press and release of the button is heard; else why only its state once a frame is read.</summary>
    public string? PointerEventsUnavailable { get; }

    public IHostAudio Audio => m_audio;

    public bool TryGetState(string name, out bool bHolds)
    {
        bHolds = false;
        if (!name.StartsWith(WINDOW_STATE_PREFIX, StringComparison.Ordinal))
        {
            return false;
        }

        bHolds = name == WINDOW_STATE_PREFIX + Raylib.GetRenderWidth().ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "x" + Raylib.GetRenderHeight().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public bool TryGetTarget(string name, out Vector2 screenPixel)
    {
        screenPixel = default;
        return false;
    }

    /// <summary>Asks for the next rendered frame to be kept for the screenshot.</summary>
    public void CaptureNextFrame() => m_bCaptureNext = true;

    public void HoldCapture() => m_bCaptureEveryFrame = false;

    public void Poll(HostWindowState window, HostInputState input)
    {
        // The window is its framebuffer: what is drawn, the viewport and the scissor are in its pixels. The pointer
        // comes in screen units, which differ from them under high-DPI scaling, and is taken to the same pixels.
        window.Width = Raylib.GetRenderWidth();
        window.Height = Raylib.GetRenderHeight();
        window.Minimised = Raylib.IsWindowMinimized();
        window.Focused = Raylib.IsWindowFocused();
        window.CloseRequested = Raylib.WindowShouldClose();
        Vector2 scale = ScreenToFramebuffer();
        input.PointerTopLeft = Raylib.GetMousePosition() * scale;
        input.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        GlfwMouseButtons.TakeInto(input, scale);
        foreach ((HostKey host, KeyboardKey key) in g_keys)
        {
            input.KeysHeld[(int)host] = Raylib.IsKeyDown(key);
        }

        // A key pressed and released between two frames is only in Raylib's queue of presses; it counts
        // as held for this frame, so quick taps are not lost.
        for (KeyboardKey pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach ((HostKey host, KeyboardKey key) in g_keys)
            {
                if (key == pressed)
                {
                    input.KeysHeld[(int)host] = true;
                }
            }
        }

        // Raylib queues typed characters as code points; each frame takes the whole queue.
        input.TypedCount = 0;
        for (int codePoint = Raylib.GetCharPressed(); codePoint > 0; codePoint = Raylib.GetCharPressed())
        {
            if (codePoint <= 0x10FFFF && (codePoint < 0xD800 || codePoint > 0xDFFF))
            {
                AddCodePoint(input, codePoint);
            }
        }
    }

    /// <summary>Framebuffer pixels per screen unit across and down; 1 where the two agree or the window has no size.</summary>
    private static Vector2 ScreenToFramebuffer()
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        return new Vector2(
            screenWidth > 0 ? (float)Raylib.GetRenderWidth() / screenWidth : 1f,
            screenHeight > 0 ? (float)Raylib.GetRenderHeight() / screenHeight : 1f);
    }

    private static void AddCodePoint(HostInputState input, int codePoint)
    {
        if (codePoint < 0x10000)
        {
            input.AddTypedChar((char)codePoint);
        }
        else if (input.TypedCount + 2 <= HostInputState.MAX_TYPED_CHARS)
        {
            string pair = char.ConvertFromUtf32(codePoint);
            input.AddTypedChar(pair[0]);
            input.AddTypedChar(pair[1]);
        }
    }

    public void Render(HostRenderList frame)
    {
        Raylib.BeginDrawing();

        // The bars beside a picture that keeps its proportions in a resized window are black; the picture is drawn
        // into its own part of the window, as if that were the whole of it.
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(frame.WindowLeft, frame.WindowTop, frame.Width, frame.Height);
        Raylib.ClearBackground(ToColor(frame.BackgroundColor));
        ToPicture(frame);
        if (frame.HasCamera && frame.Items.Count > 0 && frame.Width > 0 && frame.Height > 0)
        {
            DrawItems(frame);
        }

        DrawOverlay(frame.Overlay);
        ToWindow();
        Raylib.EndScissorMode();

        if (m_bCaptureNext || m_bCaptureEveryFrame)
        {
            Rlgl.DrawRenderBatchActive();
            if (m_bHasCapture)
            {
                Raylib.UnloadImage(m_lastCapture);
            }

            m_lastCapture = Raylib.LoadImageFromScreen();
            m_bHasCapture = true;
            m_bCaptureNext = false;
        }

        Raylib.EndDrawing();
    }

    public unsafe object CreateTexture(int width, int height, ReadOnlySpan<byte> premultipliedRgba)
    {
        fixed (byte* pixels = premultipliedRgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Handle(texture);
        }
    }

    public void DestroyTexture(object texture)
    {
        if (!m_bDisposed && texture is Handle h)
        {
            Raylib.UnloadTexture(h.Texture);
        }
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public bool OpenUrl(string url) => UrlLauncher.OpenWithXdgOpen(url);

    /// <summary>Writes the kept frame to the screenshot file of the options; false when there is none or writing failed.</summary>
    public bool WriteScreenshot() => m_screenshotPath is not null && WriteCapture(m_screenshotPath);

    /// <summary>Writes the kept frame as PNG; false when there is none or writing failed.</summary>
    public bool WriteCapture(string path)
    {
        if (!m_bHasCapture)
        {
            return false;
        }

        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return Raylib.ExportImage(m_lastCapture, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        if (m_bHasCapture)
        {
            Raylib.UnloadImage(m_lastCapture);
            m_bHasCapture = false;
        }

        m_audio.Dispose();
        Raylib.CloseWindow();
        m_bDisposed = true;
    }

    /// <summary>Drawing goes to the picture's part of the window, 2D drawing in the picture's pixels from its top-left corner.</summary>
    private static void ToPicture(HostRenderList frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(frame.WindowLeft, Raylib.GetRenderHeight() - frame.WindowTop - frame.Height, frame.Width, frame.Height);
        SetScreenProjection(frame.Width, frame.Height);
    }

    /// <summary>Back to the whole window, as Raylib set it up for the window's size.</summary>
    private static void ToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        SetScreenProjection(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Raylib's 2D projection: pixels from the top-left corner, y down.</summary>
    private static void SetScreenProjection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void DrawItems(HostRenderList frame)
    {
        Rlgl.DrawRenderBatchActive();
        float halfHeight = frame.OrthographicSize;
        float halfWidth = halfHeight * frame.Width / frame.Height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Eye space looks down -z, the host's camera down +z: depth d in front of the camera is sent as -d.
        Rlgl.Ortho(-halfWidth, halfWidth, -halfHeight, halfHeight, frame.NearClip, frame.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        Vector3 camera = frame.CameraPosition;
        (HostBlendMode, HostCullMode, bool)? current = null;

        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<RenderItem> items = frame.Items;
        for (int i = 0; i < items.Count; i++)
        {
            RenderItem item = items[i];
            Material material = item.Material;
            (HostBlendMode, HostCullMode, bool) state = (material.Blend, material.Cull, material.WritesDepth);
            if (state != current)
            {
                Rlgl.DrawRenderBatchActive();
                ApplyState(material);
                current = state;
            }

            DrawMesh(item, camera);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RL_CULL_FACE_BACK);
        Rlgl.SetTexture(0);

        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes, or each
        // mode gets the other's matrix back and later 2D drawing lands in the wrong place.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Placeholder boxes over the frame: a fill, a two-pixel frame and the label centred in the default font.</summary>
    private unsafe void DrawOverlay(IReadOnlyList<HostOverlayBox> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            HostOverlayBox box = boxes[i];
            var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
            Raylib.DrawRectangleRec(rect, ToColor(box.Fill));
            Raylib.DrawRectangleLinesEx(rect, OVERLAY_EDGE, ToColor(box.Edge));
            if (!string.IsNullOrEmpty(box.Label))
            {
                int size = (int)Math.Clamp(box.Height * 0.4f, 10f, 40f);
                fixed (byte* text = Utf8Label(box.Label))
                {
                    int width = Raylib.MeasureText((sbyte*)text, size);
                    Raylib.DrawText((sbyte*)text, (int)(box.X + ((box.Width - width) / 2f)), (int)(box.Y + ((box.Height - size) / 2f)), size, ToColor(box.Edge));
                }
            }
        }
    }

    /// <summary>The label as a terminated UTF-8 string, made once per label so that drawing it allocates nothing.</summary>
    private byte[] Utf8Label(string label)
    {
        if (!m_labels.TryGetValue(label, out byte[]? bytes))
        {
            // The keyboard's entry line makes a new label with every edit: the cache is bounded, not kept for the run.
            if (m_labels.Count >= MAX_CACHED_LABELS)
            {
                m_labels.Clear();
            }

            bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(label) + 1];
            System.Text.Encoding.UTF8.GetBytes(label, bytes);
            m_labels.Add(label, bytes);
        }

        return bytes;
    }

    private static void ApplyState(Material material)
    {
        switch (material.Blend)
        {
            case HostBlendMode.Opaque:
            case HostBlendMode.OpaqueWhite:
                Rlgl.DisableColorBlend();
                break;
            case HostBlendMode.NonPremultiplied:
                SetBlend(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA);
                break;
            case HostBlendMode.Additive:
                SetBlend(GL_SRC_ALPHA, GL_ONE);
                break;
            default:
                SetBlend(GL_ONE, GL_ONE_MINUS_SRC_ALPHA);
                break;
        }

        // Every mesh is tested against the depth written so far; blended ones, painted far to near, write none unless asked.
        Rlgl.EnableDepthTest();
        if (material.WritesDepth)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        // The projection keeps the screen's handedness, so on-screen counter-clockwise is GL's front face.
        switch (material.Cull)
        {
            case HostCullMode.Clockwise:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(RL_CULL_FACE_BACK);
                break;
            case HostCullMode.CounterClockwise:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(RL_CULL_FACE_FRONT);
                break;
            default:
                Rlgl.DisableBackfaceCulling();
                break;
        }
    }

    private static void SetBlend(int source, int destination)
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendFactors(source, destination, GL_FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    private static void DrawMesh(in RenderItem item, Vector3 camera)
    {
        Mesh mesh = item.Mesh;
        ReadOnlySpan<Vector3> positions = mesh.RenderPositions;
        ReadOnlySpan<Vector2> uvs = mesh.RenderUVs;
        ReadOnlySpan<Color32> colors = mesh.RenderColors;
        ReadOnlySpan<int> indices = mesh.RenderIndices;
        Material material = item.Material;
        HostColor tint = material.Color;
        bool bWhite = material.Blend == HostBlendMode.OpaqueWhite;
        uint textureId = material.MainTexture is { IsDestroyed: false, PlatformHandle: Handle h } ? h.Texture.Id : Rlgl.GetTextureIdDefault();
        Matrix4x4 world = item.World;

        // Each chunk starts on an empty batch, so the triangle mode and the texture set after Begin
        // stay on one draw call and the chunk always fits in the batch's vertex buffer.
        for (int start = 0; start + 2 < indices.Length; start += CHUNK_INDICES)
        {
            int end = Math.Min(indices.Length - (indices.Length % 3), start + CHUNK_INDICES);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            for (int i = start; i < end; i++)
            {
                int v = indices[i];
                Color32 c = bWhite || colors.Length == 0 ? Color32.White : colors[v];
                Rlgl.Color4ub(Scale(c.R, tint.R), Scale(c.G, tint.G), Scale(c.B, tint.B), bWhite ? (byte)255 : Scale(c.A, tint.A));
                Vector2 uv = uvs.Length == 0 ? Vector2.Zero : uvs[v];
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Vector3 p = Vector3.Transform(positions[v], world) - camera;
                Rlgl.Vertex3f(p.X, p.Y, -p.Z);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static byte Scale(byte channel, float factor) => (byte)Math.Clamp((int)MathF.Round(channel * factor), 0, 255);

    private static Color ToColor(HostColor c)
    {
        Color32 b = c.ToColor32();
        return new Color(b.R, b.G, b.B, b.A);
    }

    private static (HostKey, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(HostKey, KeyboardKey)>
        {
            (HostKey.Escape, KeyboardKey.Escape),
            (HostKey.Enter, KeyboardKey.Enter),
            (HostKey.Space, KeyboardKey.Space),
            (HostKey.Backspace, KeyboardKey.Backspace),
            (HostKey.Tab, KeyboardKey.Tab),
            (HostKey.Left, KeyboardKey.Left),
            (HostKey.Right, KeyboardKey.Right),
            (HostKey.Up, KeyboardKey.Up),
            (HostKey.Down, KeyboardKey.Down),
        };
        for (int i = 0; i < 12; i++)
        {
            table.Add((HostKey.F1 + i, KeyboardKey.F1 + i));
        }

        for (int i = 0; i < 26; i++)
        {
            table.Add((HostKey.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            table.Add((HostKey.D0 + i, KeyboardKey.Zero + i));
        }

        return table.ToArray();
    }

    private sealed record Handle(Texture2D Texture);
}
