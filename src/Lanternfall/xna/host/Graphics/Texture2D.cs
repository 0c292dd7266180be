using VK.Host;
using VK.StagerigXNA;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A host texture as the sprite batch draws it.</summary>
public class Texture2D : IDisposable
{
    private readonly Texture? m_tex;

    public Texture2D(Texture? tex)
    {
        if (tex is null)
        {
            HostDebugLog.Log("null texture supplied");
        }

        m_tex = tex;
    }

    public Texture2D(GraphicsDevice graphicsDevice, int width, int height) => throw new NotImplementedException();

    public Texture2D(GraphicsDevice graphicsDevice, int width, int height, bool mipMap, SurfaceFormat format) => throw new NotImplementedException();

    public Texture? SYS_NativeTex => m_tex;

    /// <summary>Stored for callers that set it; nothing reads it.</summary>
    public Rectangle ClearRect { get; set; }

    public int Width => m_tex?.Width ?? 0;

    public int Height => m_tex?.Height ?? 0;

    /// <summary>True without a host texture or once it was destroyed.</summary>
    public bool IsDisposed => m_tex is null || m_tex.IsDestroyed;

    /// <summary>The host texture belongs to the content tables, which free it.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
