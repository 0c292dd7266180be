using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>The effect of the effect tree's root, which belongs to no window: visible, empty, doing nothing.</summary>
public class RootEffect : IWindowEffect
{
    private bool m_bIsDisposed;

    public virtual bool IsDisposed => m_bIsDisposed;

    public virtual bool IsVisible => true;

    public virtual Rect WinRect => Rect.Empty;

    public virtual void Update(Rect winRect, Rect virtualWinRect)
    {
    }

    public virtual void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin)
    {
    }

    public virtual void Dispose()
    {
        m_bIsDisposed = true;
        GC.SuppressFinalize(this);
    }
}
