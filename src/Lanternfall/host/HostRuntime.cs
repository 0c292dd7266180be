using System.Numerics;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Host.Script;

namespace VK.Host;

/// <summary>
/// The engine host: scenes, scene objects and their components, the frame loop, the screen, input,
/// textures, audio, preferences and the application's own calls. One <see cref="RunFrame"/> is one frame:
/// the platform's window and input are read; pause(true/false) is sent when focus or minimising changes;
/// components that became active get their start; the fixed steps of 1/60 s that the accumulated time
/// holds run (at most <see cref="MAX_FIXED_STEPS"/>); then the per-frame and after-frame callbacks; then
/// destroyed objects and a pending scene swap are dealt with; then the frame is rendered and presented.
/// While minimised nothing is updated or drawn. Quitting (the window's close button or <see cref="Quit"/>)
/// sends pause(true), quit, then disable and destroy to every live component, and saves the preferences.
/// Everything runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed class HostRuntime
{
    /// <summary>The physics step, 1/60 s: animations count steps, so this must stay at 60 Hz.</summary>
    public const double FIXED_STEP = 1.0 / 60.0;

    public const int MAX_FIXED_STEPS = 5;

    /// <summary>Frame deltas above this (a stall, a debugger) are cut to it.</summary>
    public const double MAX_FRAME_DELTA = 0.25;

    /// <summary>Largest texture file read, against runaway reads.</summary>
    public const long MAX_TEXTURE_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>Largest sound file read, which is read whole: the game's clips take a few hundred kilobytes at most.</summary>
    public const long MAX_SOUND_FILE_BYTES = 32L * 1024 * 1024;

    /// <summary>Decoded pixels after which the end of loading gives memory back, and the frames without a decode that end it.</summary>
    private const long COMPACT_AFTER_DECODED_BYTES = 8L * 1024 * 1024;
    private const int COMPACT_AFTER_QUIET_FRAMES = 60;

    private const double STEP_TOLERANCE = 1e-9;

    private readonly ComponentLifecycle m_lifecycle = new();
    private readonly SceneDirector m_scenes;
    private readonly HostWindowState m_window = new();
    private readonly HostRenderList m_renderList = new();
    private readonly int m_ownerThread = Environment.CurrentManagedThreadId;
    private readonly List<IHostOverlay> m_overlays = new();
    private double m_accumulator;
    private int m_targetFrameRate = 60;
    private bool m_bPaused;
    private bool m_bQuitRequested;
    private bool m_bShutDown;
    private long m_decodedBytesSinceCompaction;
    private int m_framesSinceDecode;
    private TestInputRunner? m_script;
    private ContentFileFailure? m_contentFailure;

    /// <summary>Creates a host over <paramref name="platform"/>; the preferences live in <paramref name="persistentDataPath"/> (default: <see cref="HostPaths.ResolvePersistentDataPath()"/>).</summary>
    public HostRuntime(IHostPlatform platform, HostOptions? options = null, string? persistentDataPath = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Platform = platform;
        Options = options ?? new HostOptions();
        Screen = new HostScreen(Options.Dpi);
        Input = new HostInput();
        PersistentDataPath = persistentDataPath ?? HostPaths.ResolvePersistentDataPath();
        Preferences = new HostPreferences(PersistentDataPath);
        m_scenes = new SceneDirector(this, m_lifecycle);
        platform.SetTargetFrameRate(PlatformFrameRate(m_targetFrameRate));

        // The screen size is known before the first frame, for scenes built at start-up.
        platform.Poll(m_window, Input.SYS_BeginFrame());
        Input.SYS_TakePointerEvents();
        Screen.SYS_Update(m_window);
        Input.SYS_SetScreen(Screen);
        HostDevice.SYS_SetOrientation(Screen.DeviceOrientation);
    }

    public IHostPlatform Platform { get; }

    public HostOptions Options { get; }

    public HostScreen Screen { get; }

    public HostInput Input { get; }

    public HostPreferences Preferences { get; }

    /// <summary>The persistent data folder (created on first use by whoever writes there).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The delta of the current callback: the fixed step inside fixed steps, the frame's delta otherwise.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far (minimised frames not counted).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of game time so far (the sum of frame deltas).</summary>
    public double Time { get; private set; }

    public bool IsPaused => m_bPaused;

    /// <summary>True once the host has shut down; <see cref="RunFrame"/> then returns false.</summary>
    public bool HasShutDown => m_bShutDown;

    public bool IsAudioAvailable => Platform.Audio.IsAvailable;

    public Scene ActiveScene => m_scenes.Active;

    /// <summary>Frames a second the platform aims at (60 by default).</summary>
    public int TargetFrameRate
    {
        get => m_targetFrameRate;
        set
        {
            if (value == m_targetFrameRate)
            {
                return;
            }

            m_targetFrameRate = value;
            Platform.SetTargetFrameRate(PlatformFrameRate(value));
        }
    }

    /// <summary>
    /// True when frames come as fast as the machine draws them: <c>--fast</c> in a counted or scripted run, where
    /// every frame is a fixed step of game time, so a run shows the same frames at any rate.
    /// </summary>
    public bool IsFrameRateUncapped => Options.Fast && Options.IsFixedStepRun;

    /// <summary>0, no cap, in an uncapped run; the target otherwise.</summary>
    private int PlatformFrameRate(int target) => IsFrameRateUncapped ? 0 : target;

    /// <summary>The first active camera, in creation order, or null.</summary>
    public Camera? MainCamera => m_lifecycle.FindMainCamera();

    /// <summary>Makes <paramref name="name"/> loadable; a second registration of a name replaces the first.</summary>
    public void RegisterScene(string name, SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        m_scenes.Register(name, builder);
    }

    public bool IsSceneRegistered(string name) => m_scenes.IsRegistered(name);

    /// <summary>
    /// Starts loading <paramref name="name"/> in place of the current scene; null when no scene has that
    /// name. A load asked for while another waits replaces it (the older one is cancelled).
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => m_scenes.LoadAsync(name);

    /// <summary>Loads <paramref name="name"/> at once (outside a frame) or at the end of the current frame (inside one).</summary>
    public void LoadScene(string name)
    {
        SceneLoadOperation op = LoadSceneAsync(name) ?? throw new NotFoundException("No scene named '" + name + "'");
        op.AllowActivation = true;
        if (!m_lifecycle.InFrame)
        {
            op.Progress = SceneLoadOperation.ACTIVATION_WAIT_PROGRESS;
            m_scenes.Activate(op);
        }
    }

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => SYS_CreateObject(parent?.Scene ?? m_scenes.Active, name, parent);

    /// <summary>An object with a renderer, a <paramref name="width"/> x <paramref name="height"/> quad mesh and its own material.</summary>
    public SceneObject CreateQuad(string name, float width, float height, HostBlendMode blend = HostBlendMode.AlphaBlend, SceneObject? parent = null)
    {
        SceneObject quad = CreateObject(name, parent);
        MeshRenderer renderer = quad.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.CreateQuad(width, height, name);
        renderer.Material = new Material(blend, name);
        return quad;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> with its children and components (each component copies
    /// itself through <see cref="HostComponent.CreateClone"/>), placed under <paramref name="parent"/>.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new ObjectDestroyedException("SceneObject");
        }

        return CloneTree(template, parent, template.Name + "(Clone)");
    }

    /// <summary>Destroys <paramref name="obj"/> with its children at the end of the frame (at once outside a frame).</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame (at once outside a frame).</summary>
    public void Destroy(HostComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        m_lifecycle.QueueDestroy(component);
    }

    /// <summary>A texture from straight-alpha pixels, top row first (as pictures are stored).</summary>
    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<Color32> pixels) =>
        CreateTexture(name, width, height, pixels, TextureAlpha.Straight);

    /// <summary>A texture from pixels, top row first, whose alpha is as <paramref name="alpha"/> says.</summary>
    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<Color32> pixels, TextureAlpha alpha)
    {
        CheckThread();
        if (width < 1 || height < 1 || width > PngDecoder.MAX_SIDE || height > PngDecoder.MAX_SIDE || (long)width * height != pixels.Length)
        {
            throw new InvalidArgumentException("Texture size does not match its pixels");
        }

        return new Texture(this, name, width, height, Platform.CreateTexture(width, height, FlippedRgba(pixels, width, height, alpha == TextureAlpha.Straight)));
    }

    /// <summary>Loads a straight-alpha PNG file as a texture (flipped so that v = 0 is its bottom row, alpha premultiplied).</summary>
    public Texture LoadTexture(string path) => LoadTexture(path, TextureAlpha.Straight);

    /// <summary>
    /// Loads a PNG file as a texture, flipped so that v = 0 is its bottom row. A file whose colours
    /// already hold premultiplied alpha (<see cref="TextureAlpha.Premultiplied"/>) is taken as it is.
    /// </summary>
    public Texture LoadTexture(string path, TextureAlpha alpha)
    {
        CheckThread();
        (int width, int height, object handle) = DecodeTexture(path, alpha, null);
        return new Texture(this, Path.GetFileNameWithoutExtension(path), width, height, handle, path);
    }

    /// <summary>
    /// A texture of a PNG file whose size is read now and whose pixels are read the first time it is drawn, as
    /// a scene's assets are: a scene can hold many large pictures without the start waiting for all of them.
    /// The file's signature and size are checked here; the rest of it just before the frame that first draws it
    /// (a file that fails then is the run's <see cref="ContentFailure"/>).
    /// </summary>
    public Texture LoadTextureOnUse(string path, TextureAlpha alpha)
    {
        CheckThread();
        byte[] header = new byte[PngDecoder.SIZE_HEADER_BYTES];
        int read;
        using (FileStream file = OpenTextureFile(path))
        {
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        (int width, int height) = PngDecoder.ReadSize(header.AsSpan(0, read));
        return new Texture(this, Path.GetFileNameWithoutExtension(path), width, height, () =>
        {
            CheckThread();
            return DecodeTexture(path, alpha, (width, height)).Handle;
        }, path);
    }

    /// <summary>
    /// Decodes a PNG file into the platform's texture. The file is read as it is decoded, and the decoded pixels are
    /// flipped and premultiplied where they lie, so that a picture costs one array of its pixels and no copies.
    /// </summary>
    private (int Width, int Height, object Handle) DecodeTexture(string path, TextureAlpha alpha, (int Width, int Height)? expected)
    {
        PngImage image;
        using (FileStream file = OpenTextureFile(path))
        {
            image = PngDecoder.Decode(file);
        }

        if (expected is { } size && (image.Width, image.Height) != size)
        {
            throw new DecodingErrorException("Texture file changed its size");
        }

        FlipRowsInPlace(image.Rgba, image.Width, image.Height, alpha == TextureAlpha.Straight);
        m_decodedBytesSinceCompaction += image.Rgba.Length;
        m_framesSinceDecode = 0;
        return (image.Width, image.Height, Platform.CreateTexture(image.Width, image.Height, image.Rgba));
    }

    /// <summary>Rows top first to bottom first, in place, with the colours premultiplied by alpha when asked.</summary>
    private static void FlipRowsInPlace(Span<byte> rgba, int width, int height, bool bPremultiply)
    {
        int stride = width * 4;
        for (int top = 0, bottom = height - 1; top <= bottom; top++, bottom--)
        {
            Span<byte> upper = rgba.Slice(top * stride, stride);
            Span<byte> lower = rgba.Slice(bottom * stride, stride);
            if (bPremultiply)
            {
                PremultiplyRow(upper);
                if (top != bottom)
                {
                    PremultiplyRow(lower);
                }
            }

            for (int i = 0; top != bottom && i < stride; i++)
            {
                (upper[i], lower[i]) = (lower[i], upper[i]);
            }
        }
    }

    private static void PremultiplyRow(Span<byte> row)
    {
        for (int i = 0; i + 3 < row.Length; i += 4)
        {
            byte a = row[i + 3];
            row[i] = Premultiply(row[i], a);
            row[i + 1] = Premultiply(row[i + 1], a);
            row[i + 2] = Premultiply(row[i + 2], a);
        }
    }

    /// <summary>
    /// Once textures have been decoded and a second has passed without more, a compacting collection gives the
    /// memory that loading left behind back to the system: a live heap of a few megabytes otherwise keeps the
    /// start-up's hundred megabytes of collected garbage reserved for the rest of the run.
    /// </summary>
    private void CompactAfterLoading()
    {
        if (m_decodedBytesSinceCompaction < COMPACT_AFTER_DECODED_BYTES || ++m_framesSinceDecode < COMPACT_AFTER_QUIET_FRAMES)
        {
            return;
        }

        m_decodedBytesSinceCompaction = 0;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Loads a WAV file as a clip. The file is read and its structure checked (<see cref="WavFile.Check"/>) whether or not
    /// there is an audio device, so that a missing or damaged sound fails here, as a picture does, on every machine;
    /// without a device the clip is silent.
    /// </summary>
    public AudioClip LoadAudioClip(string path)
    {
        CheckThread();
        byte[] wav;
        using (FileStream file = OpenContentFile(path, "sound", MAX_SOUND_FILE_BYTES))
        {
            wav = new byte[file.Length];
            file.ReadExactly(wav);
        }

        WavFile.Check(wav);
        return new AudioClip(this, Path.GetFileNameWithoutExtension(path), Platform.Audio.LoadClip(path, wav));
    }

    /// <summary>Lays <paramref name="overlay"/> over every following frame, above the overlays added before it.</summary>
    public void AddOverlay(IHostOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        CheckThread();
        if (!m_overlays.Contains(overlay))
        {
            m_overlays.Add(overlay);
        }
    }

    public void RemoveOverlay(IHostOverlay overlay)
    {
        CheckThread();
        m_overlays.Remove(overlay);
    }

    /// <summary>Asks the host to quit at the end of the current frame.</summary>
    public void Quit() => m_bQuitRequested = true;

    public bool IsQuitRequested => m_bQuitRequested;

    /// <summary>The folder the app's content files are named from in reports (<c>Textures/AtlasCards.png</c>); null names them by their paths.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>The first content file that the running app needed and could not use, or null.</summary>
    public ContentFileFailure? ContentFailure => m_contentFailure;

    /// <summary>
    /// Records that the content file at <paramref name="path"/> could not be used: its exception goes to the exception
    /// log under the file's name. Returns the failure, for the caller to report.
    /// </summary>
    public ContentFileFailure LogContentFailure(string path, Exception exception)
    {
        ContentFileFailure failure = ContentFileFailure.Of(ContentFolder, path, exception);
        ExceptionLog.Add(LogEntryType.Error, exception, failure.Name);
        return failure;
    }

    /// <summary>
    /// A content file that the running app needs could not be used: it is logged (<see cref="LogContentFailure"/>),
    /// the first such file becomes <see cref="ContentFailure"/>, and the host quits at the end of the frame as it does
    /// for the window's close button, so that the app keeps on the way out what it keeps then (a game in play is saved).
    /// </summary>
    public void FailOnContent(string path, Exception exception)
    {
        CheckThread();
        ContentFileFailure failure = LogContentFailure(path, exception);
        m_contentFailure ??= failure;
        m_bQuitRequested = true;
    }

    /// <summary>The test input script being played; none in a normal run.</summary>
    public TestInputRunner? InputScript => m_script;

    /// <summary>
    /// Plays <paramref name="script"/> from the next frame on: its input replaces the platform's, every frame
    /// runs its fixed number of steps whatever the time passed, and its screenshots are written after their
    /// frame is rendered. A failure of the script quits the host.
    /// </summary>
    public void SetInputScript(TestInputRunner? script)
    {
        CheckThread();
        m_script = script;
    }

    /// <summary>Opens an http, https or mailto URL with the system's handler; false for other URLs or when that failed.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlLauncher.IsAllowed(url))
        {
            DebugEx.WriteLine("OpenUrl refused a URL that is not http, https or mailto");
            return false;
        }

        return Platform.OpenUrl(url);
    }

    /// <summary>
    /// Runs one frame that took <paramref name="deltaSeconds"/> since the previous one. Returns false once
    /// the host has shut down (this frame or earlier).
    /// </summary>
    public bool RunFrame(double deltaSeconds)
    {
        CheckThread();
        if (m_bShutDown)
        {
            return false;
        }

        double dt = double.IsFinite(deltaSeconds) ? Math.Clamp(deltaSeconds, 0.0, MAX_FRAME_DELTA) : 0.0;
        HostInputState input = Input.SYS_BeginFrame();
        Platform.Poll(m_window, input);
        Input.SYS_TakePointerEvents();

        // The screen first: a script's pointer goes to the window pixel where its target shows.
        Screen.SYS_Update(m_window);
        Input.SYS_SetScreen(Screen);
        TestInputRunner? script = m_script;
        if (script != null)
        {
            script.Advance(input, m_window, Screen);
            dt = script.StepsPerFrame * FIXED_STEP;
            if (script.Failure != null)
            {
                m_bQuitRequested = true;
            }
        }

        HostDevice.SYS_SetOrientation(Screen.DeviceOrientation);
        Input.SYS_SetFocused(m_window.Focused);
        OverlaysTakeInput();
        if (m_window.CloseRequested)
        {
            m_bQuitRequested = true;
        }

        if (!m_bQuitRequested)
        {
            bool bPaused = !m_window.Focused || Screen.IsMinimised;
            if (bPaused != m_bPaused)
            {
                m_bPaused = bPaused;
                m_lifecycle.BroadcastToActive(bPaused ? HostCallback.Pause : HostCallback.Resume);
            }
        }

        if (!m_bQuitRequested && !Screen.IsMinimised)
        {
            m_lifecycle.InFrame = true;
            try
            {
                RunCallbacks(dt);
            }
            finally
            {
                m_lifecycle.InFrame = false;
            }

            m_lifecycle.ProcessDestroyQueues();
            m_scenes.EndOfFrame();
            m_lifecycle.Compact();
            BuildRenderList(MainCamera);
            LoadTexturesOnFirstDraw();
            RenderWithScreenshot(script?.PendingScreenshot);
            CompactAfterLoading();
        }
        else if (!m_bQuitRequested)
        {
            // Minimised: nothing is updated or drawn, but the window still needs its frame to hear events.
            m_renderList.SYS_Begin(null, Screen);
            Platform.Render(m_renderList);
        }

        if (m_bQuitRequested)
        {
            Shutdown();
            return false;
        }

        return true;
    }

    /// <summary>
    /// Keeps the frame drawn last as the run's screenshot (<c>--screenshot</c> without <c>--frames</c>): what the app
    /// closes with afterwards is not its picture. Nothing without screenshots; a script's shots are still taken.
    /// </summary>
    public void HoldScreenshot() => (Platform as IHostScreenshots)?.HoldCapture();

    /// <summary>Renders the frame, keeping it as the script's screenshot when one is due.</summary>
    private void RenderWithScreenshot(string? screenshot)
    {
        if (screenshot == null)
        {
            Platform.Render(m_renderList);
            return;
        }

        var screenshots = Platform as IHostScreenshots;
        screenshots?.CaptureNextFrame();
        Platform.Render(m_renderList);
        if (screenshots == null || !screenshots.WriteCapture(screenshot))
        {
            m_script?.ScreenshotFailed(screenshot);
            m_bQuitRequested = true;
        }
    }

    /// <summary>Ends the host: pause(true) unless paused, quit, then disable and destroy of every live component; saves the preferences. Runs once.</summary>
    public void Shutdown()
    {
        CheckThread();
        if (m_bShutDown)
        {
            return;
        }

        m_bShutDown = true;
        m_bQuitRequested = true;
        if (!m_bPaused)
        {
            m_bPaused = true;
            m_lifecycle.BroadcastToActive(HostCallback.Pause);
        }

        m_lifecycle.Close();
        m_scenes.Close();
        Preferences.Save();
    }

    internal SceneObject SYS_CreateObject(Scene scene, string name, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (m_bShutDown)
        {
            throw new UsageErrorException("The host has shut down");
        }

        var obj = new SceneObject(this, scene, name);
        scene.m_objects.Add(obj);
        if (parent is not null)
        {
            obj.SetParent(parent);
        }

        return obj;
    }

    internal void SYS_AddComponent(HostComponent component)
    {
        CheckThread();
        m_lifecycle.Add(component);
    }

    internal void SYS_RefreshComponent(HostComponent c) => m_lifecycle.Refresh(c);

    internal void SYS_RefreshHierarchy(SceneObject obj) => m_lifecycle.RefreshHierarchy(obj);

    /// <summary>The pixels, top row first, as the platform takes them: bottom row first, premultiplied when asked.</summary>
    private static byte[] FlippedRgba(ReadOnlySpan<Color32> pixels, int width, int height, bool bPremultiply)
    {
        var rgba = new byte[pixels.Length * 4];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<Color32> row = pixels.Slice(y * width, width);
            int dst = (height - 1 - y) * width * 4;
            foreach (Color32 p in row)
            {
                rgba[dst] = bPremultiply ? Premultiply(p.R, p.A) : p.R;
                rgba[dst + 1] = bPremultiply ? Premultiply(p.G, p.A) : p.G;
                rgba[dst + 2] = bPremultiply ? Premultiply(p.B, p.A) : p.B;
                rgba[dst + 3] = p.A;
                dst += 4;
            }
        }

        return rgba;
    }

    private static FileStream OpenTextureFile(string path) => OpenContentFile(path, "texture", MAX_TEXTURE_FILE_BYTES);

    /// <summary>The content file at <paramref name="path"/>, open for reading, no longer than <paramref name="maxBytes"/>.</summary>
    private static FileStream OpenContentFile(string path, string kind, long maxBytes)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No " + kind + " file", path);
        }

        FileStream file = File.OpenRead(path);
        if (file.Length > maxBytes)
        {
            file.Dispose();
            throw new DecodingCapacityExceededErrorException(char.ToUpperInvariant(kind[0]) + kind[1..] + " file too large");
        }

        return file;
    }

    /// <summary>The host's objects belong to the thread that made it (the window's thread for the desktop).</summary>
    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != m_ownerThread)
        {
            throw new UsageErrorException("The host was called from a thread other than its own");
        }
    }

    private static byte Premultiply(byte channel, byte alpha) => (byte)((channel * alpha + 127) / 255);

    private void RunCallbacks(double dt)
    {
        FrameCount++;
        Time += dt;
        m_lifecycle.RunPendingStarts();

        m_accumulator += dt;
        DeltaTime = (float)FIXED_STEP;
        int steps = 0;
        while (m_accumulator + STEP_TOLERANCE >= FIXED_STEP && steps < MAX_FIXED_STEPS)
        {
            m_accumulator = Math.Max(0.0, m_accumulator - FIXED_STEP);
            steps++;
            m_lifecycle.Broadcast(HostCallback.FixedUpdate, DeltaTime);
            Input.SYS_StepRan();
        }

        if (m_accumulator + STEP_TOLERANCE >= FIXED_STEP)
        {
            // More time than five steps: the rest is dropped rather than carried into a spiral.
            m_accumulator %= FIXED_STEP;
        }

        DeltaTime = (float)dt;
        m_lifecycle.Broadcast(HostCallback.Update, DeltaTime);
        m_lifecycle.Broadcast(HostCallback.LateUpdate, DeltaTime);
    }

    private SceneObject CloneTree(SceneObject source, SceneObject? parent, string name)
    {
        SceneObject copy = SYS_CreateObject(parent?.Scene ?? m_scenes.Active, name, parent);
        copy.Position = source.Position;
        copy.Rotation = source.Rotation;
        copy.Scale = source.Scale;
        copy.Enabled = source.Enabled;
        foreach (HostComponent c in source.Components)
        {
            if (!c.m_bDestroyed)
            {
                copy.AddComponent(c.CreateClone());
            }
        }

        foreach (SceneObject child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CloneTree(child, copy, child.Name);
            }
        }

        return copy;
    }

    private void BuildRenderList(Camera? camera)
    {
        m_renderList.SYS_Begin(camera, Screen);
        for (int i = 0; i < m_overlays.Count; i++)
        {
            m_overlays[i].AddBoxes(Screen, m_renderList.SYS_OverlayBoxes);
        }

        if (camera is null)
        {
            return;
        }

        m_lifecycle.CollectRenderers(m_renderList);
        m_renderList.SYS_Sort();
    }

    /// <summary>
    /// Reads the textures loaded on use that this frame draws for the first time, before the platform draws: a file
    /// that fails then ends the run through <see cref="FailOnContent"/> rather than as an exception out of the
    /// platform's draw call, which nothing above it could handle, and its texture draws as none.
    /// </summary>
    private void LoadTexturesOnFirstDraw()
    {
        IReadOnlyList<RenderItem> items = m_renderList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Material.MainTexture is not { IsLoaded: false, IsDestroyed: false } texture)
            {
                continue;
            }

            try
            {
                _ = texture.PlatformHandle;
            }
            catch (Exception ex)
            {
                FailOnContent(texture.FilePath ?? texture.Name, ex);
            }
        }
    }

    /// <summary>Every overlay sees the input; when one covers the app, the components see none of it.</summary>
    private void OverlaysTakeInput()
    {
        bool bCovered = false;
        for (int i = 0; i < m_overlays.Count; i++)
        {
            bCovered |= m_overlays[i].TakeInput(Screen, Input);
        }

        if (bCovered)
        {
            Input.SYS_Suppress();
        }
    }
}
