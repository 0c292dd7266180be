namespace VK.Base.Legacy.UI;

/// <summary>Changes to the window tree; each works only inside the manager's guarded scope.</summary>
public interface IWindowMgr
{
    void Add(IWindow win);

    void AddChild(IWindow? parentWin, IWindow win);

    void Close(IWindow? win);

    void CloseAllChildren(IWindow? win);

    bool Exists(IWindow? win);
}
