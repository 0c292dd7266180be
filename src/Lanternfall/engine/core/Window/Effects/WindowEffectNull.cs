using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window.Effects;

/// <summary>Shows a window's rendered image unchanged, in the window's own place and size.</summary>
public class WindowEffectNull : WindowEffectBase
{
    private readonly IBaseServices m_baseServices;

    /// <exception cref="InvalidArgumentException">The services have no graphics device.</exception>
    public WindowEffectNull(IBaseServices baseServices)
        : this(baseServices, OwnSpriteBatch(baseServices))
    {
    }

    internal WindowEffectNull(IBaseServices baseServices, SpriteBatch spriteBatch)
        : base(spriteBatch)
    {
        m_baseServices = baseServices;
    }

    public IBaseServices BaseServices => m_baseServices;

    public override void Update(Rect winRect, Rect virtualWinRect) => CoveredRect = winRect;

    /// <summary>
    /// Only the window-sized top-left part of the image: a target rounded up to powers of two is larger than
    /// the window, and the rest of it holds nothing of the window.
    /// </summary>
    public override void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin)
    {
        Rect rect = CoveredRect;
        Rectangle destination = new Rect(winOffset.X, winOffset.Y, rect.Width, rect.Height).ToRectangle();
        Rectangle source = new Rect(0f, 0f, rect.Width, rect.Height).ToRectangle();
        SpriteBatch.Begin();
        SpriteBatch.Draw(texWin, destination, source, Color.White);
        SpriteBatch.End();
    }
}
