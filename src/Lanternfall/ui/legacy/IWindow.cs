using Microsoft.Xna.Framework;

namespace VK.Base.Legacy.UI;

/// <summary>A window of the older window layer; <see cref="Rect"/> animates, <see cref="RectActual"/> jumps.</summary>
public interface IWindow : IDisposable
{
    bool FatalErrorOccured { get; }

    bool IsDisposed { get; }

    bool IsResident { get; }

    WindowRenderMode RenderMode { get; }

    void EventReceiver(WindowEvent winEvent, bool param);

    void Update(IWindowMgr winMgr);

    void ResidentUpdate(IWindowMgr winMgr);

    Rectangle Rect { get; set; }

    Rectangle RectActual { get; set; }

    void Draw();
}
