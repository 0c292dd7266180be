using System.Text;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;
using VK.StagerigXNA;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>
/// Collects textured, tinted quads in screen pixels (x right, y down from the top left) and turns each
/// run of one texture into a pooled host mesh at its own depth. The meshes go back to the pool at the
/// next frame reset, so a batch is drawn again every frame to stay visible. Flips are applied before
/// clipping and clipping cuts the texture coordinates, so a clipped sprite shows the matching part of
/// its texture; rotated sprites are not clipped.
/// </summary>
public partial class SpriteBatch : IDisposable
{
    public const int QuadCapacity = 2048;

    private readonly SpriteBatchManager m_manager;
    private readonly SpriteBatchMeshObjectPool m_meshPool;
    private readonly SpriteBatchQuad[] m_quads = new SpriteBatchQuad[QuadCapacity];
    private readonly List<SpriteBatchMesh> m_lastFrameMeshes = new();
    private bool m_bInBeginSection;
    private BlendState m_blendState = BlendState.AlphaBlend;
    private bool m_bAcquired;
    private int m_quadIndex;
    private Texture2D? m_currentTex;
    private bool m_bEnableClip;
    private float m_clipX1;
    private float m_clipY1;
    private float m_clipX2;
    private float m_clipY2;
    private int m_screenLeft = -240;
    private int m_screenTop = 400;
    private bool m_bDisposed;

    public SpriteBatch(GraphicsDevice graphicsDevice)
    {
        GraphicsDevice = graphicsDevice ?? throw new ArgumentNullException(nameof(graphicsDevice));
        m_manager = graphicsDevice.SYS_SpriteBatchManager;
        m_manager.SYS_AddSpriteBatch(this);
        m_meshPool = m_manager.SYS_MeshObjectPool;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Frame resets so far; wraps to 0 instead of reaching int maximum.</summary>
    public uint FrameCount { get; private set; }

    /// <summary>Quads collected and not yet turned into a mesh.</summary>
    public int PendingQuadCount => m_quadIndex;

    /// <summary>Meshes built since the last frame reset, in build order.</summary>
    public IReadOnlyList<SpriteBatchMesh> FrameMeshes => m_lastFrameMeshes;

    public bool IsClipEnabled => m_bEnableClip;

    public int ScreenLeft => m_screenLeft;

    public int ScreenTop => m_screenTop;

    public void Begin() => Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);

    public virtual void Begin(SpriteSortMode sortMode, BlendState blendState)
    {
        m_blendState = blendState;
        m_bInBeginSection = true;
    }

    public virtual void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState) =>
        Begin(sortMode, blendState);

    public virtual void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect) =>
        Begin(sortMode, blendState);

    public virtual void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix) =>
        Begin(sortMode, blendState);

    public virtual void End()
    {
        m_bInBeginSection = false;
        BuildMesh();
        m_currentTex = null;
    }

    /// <summary>Drops the collected quads; the colour is not used (the host clears the frame).</summary>
    public virtual void DrawClear(Color color) => m_quadIndex = 0;

    /// <summary>Turns the collected quads into a mesh and makes <paramref name="srcTex"/> the current texture.</summary>
    public void NewBatch(Texture2D? srcTex)
    {
        BuildMesh();
        m_currentTex = srcTex;
    }

    /// <summary>Reserves a depth slot between this batch's meshes for a host object, and returns its depth.</summary>
    public virtual float SYS_ClaimZOffset() => m_meshPool.ClaimZOffset();

    /// <summary>Clips to <paramref name="clipRect"/> in screen pixels; the whole screen switches clipping off.</summary>
    public virtual void SYS_SetClipRect(Rectangle clipRect)
    {
        HostScreen screen = m_manager.SYS_Screen;
        if (clipRect.X == 0 && clipRect.Y == 0 && clipRect.Width == screen.Width && clipRect.Height == screen.Height)
        {
            m_bEnableClip = false;
            return;
        }

        int left = m_screenLeft + clipRect.X;
        int top = m_screenTop - clipRect.Y;
        m_clipX1 = left;
        m_clipY1 = top;
        m_clipX2 = left + clipRect.Width;
        m_clipY2 = top - clipRect.Height;
        m_bEnableClip = true;
    }

    public void SYS_SetClipRectClear() => m_bEnableClip = false;

    /// <summary>
    /// Once a frame: follows the screen size and gives this batch's meshes back to the pool. The screen's
    /// top edge is exactly half the height above the centre, where the camera's view ends.
    /// </summary>
    public void SYS_Reset()
    {
        HostScreen screen = m_manager.SYS_Screen;
        m_screenLeft = -(screen.Width / 2);
        m_screenTop = screen.Height / 2;
        ReleaseFrameMeshes();
        m_meshPool.SYS_Reset();
        FrameCount++;
        if (FrameCount == int.MaxValue)
        {
            FrameCount = 0;
        }
    }

    /// <summary>Gives back this batch's meshes and leaves the manager, so nothing of it stays on screen.</summary>
    public virtual void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        m_bDisposed = true;
        if (!m_meshPool.IsDisposed)
        {
            ReleaseFrameMeshes();
        }

        m_lastFrameMeshes.Clear();
        m_quadIndex = 0;
        m_manager.SYS_RemoveSpriteBatch(this);
        GC.SuppressFinalize(this);
    }

    /// <summary>Room for <paramref name="capacity"/> quads written directly in mesh space, for <paramref name="tex"/>.</summary>
    public QuadBuffer AcquireQuadBuffer(int capacity, Texture2D? tex)
    {
        if (capacity < 0 || !m_bInBeginSection || tex is null || capacity > QuadCapacity || m_bAcquired)
        {
            throw new Exception("Acquire quad buffer failed");
        }

        if (!ReferenceEquals(tex, m_currentTex) || QuadCapacity - m_quadIndex < capacity)
        {
            BuildMesh();
            m_currentTex = tex;
        }

        m_bAcquired = true;
        return new QuadBuffer(m_quads, m_quadIndex, m_screenLeft, m_screenTop);
    }

    public void ReleaseQuadBuffer(int quadsWritten)
    {
        if (quadsWritten < 0 || !m_bInBeginSection || m_quadIndex + quadsWritten > QuadCapacity || !m_bAcquired)
        {
            throw new Exception("Release quad buffer failed");
        }

        m_bAcquired = false;
        m_quadIndex += quadsWritten;
    }

    public void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color) => DrawStringNotSupported();

    public void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color) => DrawStringNotSupported();

    public void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        DrawStringNotSupported();

    public void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        DrawStringNotSupported();

    public virtual void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth) =>
        DrawStringNotSupported();

    public virtual void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth) =>
        DrawStringNotSupported();

    private static void DrawStringNotSupported() => HostDebugLog.LogWarning("DrawString is not supported");

    private void ReleaseFrameMeshes()
    {
        for (int i = m_lastFrameMeshes.Count - 1; i >= 0; i--)
        {
            m_meshPool.ReleaseMesh(m_lastFrameMeshes[i]);
        }

        m_lastFrameMeshes.Clear();
    }

    private void BuildMesh()
    {
        if (m_quadIndex <= 0)
        {
            return;
        }

        SpriteBatchMesh mesh = m_meshPool.AcquireMesh(m_currentTex, m_quadIndex, m_blendState);
        m_lastFrameMeshes.Add(mesh);
        mesh.Set(m_quads, m_quadIndex);
        m_quadIndex = 0;
    }

    /// <summary>What quads written through <see cref="AcquireQuadBuffer"/> go into.</summary>
    public readonly struct QuadBuffer
    {
        public QuadBuffer(SpriteBatchQuad[] quads, int writeStartIndex, float screenLeft, float screenTop)
        {
            Quads = quads;
            WriteStartIndex = writeStartIndex;
            ScreenLeft = screenLeft;
            ScreenTop = screenTop;
        }

        public SpriteBatchQuad[] Quads { get; }

        public int WriteStartIndex { get; }

        public float ScreenLeft { get; }

        public float ScreenTop { get; }
    }
}
