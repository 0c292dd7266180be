/*
 * Keeps legacy windows as a tree of records beneath a WindowNULL root, with a dictionary that
 * finds the record of a window. SecureAdd and SecureAddChild raise m_bIsSecure around one
 * insertion; Add, AddChild, Close, CloseAllChildren and Exists throw while it is down. Update
 * advances the WorldPosition of each record and then shows the root and its first child. Draw goes
 * from parent to children, calls each window through its firewall and skips a hidden record with
 * everything below it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.Transition;

namespace VK.Base.Legacy.UI;

/// <summary>
/// A tree of legacy windows under a placeholder root. The tree changes only inside a guarded scope
/// (<see cref="SecureAdd"/>, <see cref="SecureAddChild"/> and the visibility step of <see cref="Update"/>), so a
/// window cannot change the tree while the manager walks it.
/// </summary>
public class WindowMgr : IWindowMgr
{
    /// <summary>Switches the exception containment of every window firewall; off unless an owner turns it on.</summary>
    public static bool FirewallEnabled;

    private readonly WindowBaseServices m_baseServices;
    private readonly int m_transitionSteps;
    private readonly GraphicsDevice m_device;
    /// <summary>
    /// Viewport size at construction, with the origin at zero; a later viewport change does not
    /// alter the rectangle new windows are given.
    /// </summary>
    private readonly Rectangle m_screenRect;
    private readonly WindowNULL m_windowNULL;
    private readonly WindowRecord m_root;
    private bool m_bIsSecure;
    /// <summary>
    /// Keyed by reference, so two windows that compare equal still count as two. The root is an
    /// entry as well, which is why Count subtracts one.
    /// </summary>
    private readonly Dictionary<IWindow, WindowRecord> m_winDict = new(ReferenceEqualityComparer.Instance);

    public WindowMgr(WindowBaseServices baseServices, int transitionSteps)
    {
        m_baseServices = baseServices;
        m_transitionSteps = transitionSteps;
        m_device = baseServices.Device;
        Viewport viewport = m_device.Viewport;
        m_screenRect = new Rectangle(0, 0, viewport.Width, viewport.Height);
        m_windowNULL = new WindowNULL(baseServices);
        m_root = new WindowRecord(transitionSteps, null, m_windowNULL);
        m_winDict.Add(m_windowNULL, m_root);
    }

    public WindowBaseServices BaseServices => m_baseServices;

    public int Count => m_winDict.Count - 1;

    public void SecureAdd(IWindow win)
    {
        m_bIsSecure = true;
        try
        {
            Add(win);
        }
        finally
        {
            // Lowered even when the add throws, so a rejected window cannot leave the tree open to
            // changes.
            m_bIsSecure = false;
        }
    }

    public void SecureAddChild(IWindow? parentWin, IWindow win)
    {
        m_bIsSecure = true;
        try
        {
            AddChild(parentWin, win);
        }
        finally
        {
            m_bIsSecure = false;
        }
    }

    public virtual void Add(IWindow win)
    {
        CheckSecure();
        AddChild(null, win);
    }

    public virtual void AddChild(IWindow? parentWin, IWindow win)
    {
        CheckSecure();
        // Refuses a null window, a parent that is not registered and a window already in the tree,
        // so each window has exactly one record and one parent.
        if (win is null || !m_winDict.TryGetValue(TranslateParentWin(parentWin), out WindowRecord? parent) || m_winDict.ContainsKey(win))
        {
            throw new InvalidOperationException();
        }

        var record = new WindowRecord(m_transitionSteps, parent, win);
        // Set before the record joins the list and the dictionary: if the setter throws with the
        // firewall off, both stay as they were. With it on, the window is added but marked
        // crashed.
        record.Window.Rect = m_screenRect;
        parent.Children.Add(record);
        m_winDict.Add(win, record);
    }

    public virtual void Close(IWindow? win)
    {
        CheckSecure();
        if (win is not null && m_winDict.TryGetValue(win, out WindowRecord? record))
        {
            // Only marks the record; it stays in the list of its parent and in the dictionary. A
            // null or unknown window is ignored.
            record.WindowState = WindowRecord.State.Close;
        }
    }

    public virtual void CloseAllChildren(IWindow? win)
    {
        CheckSecure();
        // Null stands for the root, so passing null marks every window in the tree.
        if (m_winDict.TryGetValue(TranslateParentWin(win), out WindowRecord? record))
        {
            RecursiveClose(record);
        }
    }

    public virtual bool Exists(IWindow? win)
    {
        CheckSecure();
        return win is not null && m_winDict.ContainsKey(win);
    }

    public void Update()
    {
        RecursiveUpdateWindowRecords(m_root);
        m_bIsSecure = true;
        try
        {
            m_root.IsVisible = true;
            if (m_root.Children.Count > 0)
            {
                // Records start hidden and only this first child is shown here. With A and then B
                // added under the root, B stays undrawn until an owner sets IsVisible on its
                // record.
                m_root.Children[0].IsVisible = true;
            }
        }
        finally
        {
            m_bIsSecure = false;
        }
    }

    public void Draw() => RecursiveDrawVisibleWindows(m_root);

    /// <summary>The record of a registered window, for owners that look at its state; none when unregistered.</summary>
    public WindowRecord? FindRecord(IWindow win) => m_winDict.GetValueOrDefault(win);

    private IWindow TranslateParentWin(IWindow? win) => win ?? m_windowNULL;

    private void CheckSecure()
    {
        if (!m_bIsSecure)
        {
            throw new InvalidOperationException();
        }
    }

    private void RecursiveClose(WindowRecord record)
    {
        foreach (WindowRecord child in record.Children)
        {
            // Descendants are marked before their parent, and the record the walk started from is
            // not marked itself.
            RecursiveClose(child);
            Close(child.Handle);
        }
    }

    private static void RecursiveUpdateWindowRecords(WindowRecord record)
    {
        record.Update();
        foreach (WindowRecord child in record.Children)
        {
            RecursiveUpdateWindowRecords(child);
        }
    }

    private void RecursiveDrawVisibleWindows(WindowRecord record)
    {
        if (!record.IsVisible)
        {
            return;
        }

        Rectangle rect = record.Window.Rect;
        Viewport saved = m_device.Viewport;
        // The window draws with its own rectangle as viewport, in target coordinates and not
        // relative to its parent. The depth range is carried over because a new Viewport would
        // reset it.
        m_device.Viewport = new Viewport(rect.X, rect.Y, rect.Width, rect.Height) { MinDepth = saved.MinDepth, MaxDepth = saved.MaxDepth };
        try
        {
            record.Window.Draw();
        }
        finally
        {
            // Restored before the children are visited, and also when Draw throws, so no window
            // inherits the viewport of another.
            m_device.Viewport = saved;
        }

        foreach (WindowRecord child in record.Children)
        {
            RecursiveDrawVisibleWindows(child);
        }
    }

    public sealed class WindowRecord
    {
        public enum State
        {
            Open = 0,
            Close = 1,
            Remove = 2,
            Disposed = 3,
            CrashClosed = 4,
        }

        public State WindowState = State.Open;
        public bool IsVisible;
        public readonly WindowRecord? Parent;
        public readonly WindowFirewall Window;
        /// <summary>
        /// The window as registered, used as the dictionary key; calls into the window go through
        /// the firewall in Window instead.
        /// </summary>
        public readonly IWindow Handle;
        public readonly List<WindowRecord> Children = new();
        public TransitionVector3 WorldPosition;

        public WindowRecord(int transitionSteps, WindowRecord? parent, IWindow win)
        {
            Parent = parent;
            Handle = win;
            Window = new WindowFirewall(win);
            WorldPosition = new TransitionVector3(transitionSteps, TransitionType.Smooth);
        }

        public void Update() => WorldPosition.Update();
    }
}
