using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window.Effects;

/// <summary>
/// An effect that draws the window's image with a sprite batch of its own, so that drawing it never disturbs
/// the batch of the surrounding tree; always visible, covering <see cref="WinRect"/>.
/// </summary>
public abstract class WindowEffectBase : IWindowEffect, IDisposable
{
    private readonly SpriteBatch m_spriteBatch;
    private bool m_bIsDisposed;

    protected WindowEffectBase(SpriteBatch spriteBatch)
    {
        m_spriteBatch = spriteBatch;
    }

    public virtual bool IsDisposed => m_bIsDisposed;

    public virtual bool IsVisible => true;

    public virtual Rect WinRect => CoveredRect;

    /// <summary>The screen area the effect covers, in actual pixels.</summary>
    protected Rect CoveredRect { get; set; }

    protected SpriteBatch SpriteBatch => m_spriteBatch;

    public abstract void Update(Rect winRect, Rect virtualWinRect);

    public abstract void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin);

    /// <summary>Also gives the own sprite batch back: left registered, the device would reset it every frame for ever.</summary>
    public virtual void Dispose()
    {
        if (m_bIsDisposed)
        {
            return;
        }

        m_bIsDisposed = true;
        m_spriteBatch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <exception cref="InvalidArgumentException">The services have no graphics device.</exception>
    protected static SpriteBatch OwnSpriteBatch(IBaseServices baseServices) =>
        new(baseServices.Device ?? throw new InvalidArgumentException("A window effect needs a graphics device."));
}
