using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window;

/// <summary>Draws a window's rendered image in the window's place; attached with <see cref="IWindowManager.SetEffect"/>.</summary>
public interface IWindowEffect : IDisposable
{
    bool IsDisposed { get; }

    bool IsVisible { get; }

    /// <summary>The screen area the effect covers, in actual pixels.</summary>
    Rect WinRect { get; }

    /// <summary>The window's rectangle in actual pixels and in virtual units, once per fixed update.</summary>
    void Update(Rect winRect, Rect virtualWinRect);

    /// <summary>Draws <paramref name="texWin"/> with its top-left corner at <paramref name="winOffset"/> (actual pixels).</summary>
    void Draw(IDrawServices drawServices, ref Vector2 winOffset, Texture2D texWin);
}
