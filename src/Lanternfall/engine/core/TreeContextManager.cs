using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// Records on whose behalf the current code runs and which pass of the frame is running. The current
/// context is the no-context node (the system) or the node of the window whose hook runs. Only the scopes
/// change it, and each restores what it found, also when left through an exception.
/// </summary>
public class TreeContextManager : ITreeContext
{
    private readonly int m_ownerThreadId;
    private Step m_step;
    private TreeNode m_currentContext;
    private readonly TreeNode m_noContext;

    public TreeContextManager()
    {
        m_ownerThreadId = Environment.CurrentManagedThreadId;
        m_noContext = new TreeNodeEx(false, null, new RootActivityStack(null, Rect.Empty), false, false);
        m_currentContext = m_noContext;
        m_step = Step.None;
    }

    public enum Step
    {
        None = 0,
        Draw = 1,
        Layout = 2,
        Notification = 3,
        Update = 4,
    }

    public Step CurrentStep => m_step;

    public TreeNode CurrentContext => m_currentContext;

    public bool IsInSystemContext => m_currentContext == m_noContext;

    public bool IsInTreeContext => m_currentContext != m_noContext;

    internal int OwnerThreadId => m_ownerThreadId;

    public bool IsInContext(TreeNode node) => m_currentContext == node;

    public bool IsInContext(IWindowId windowId) => m_currentContext.WindowId == windowId;

    public void SetStep(Step step) => m_step = step;

    public void SetCurrentContext(TreeNode context) => m_currentContext = context;

    /// <summary>Makes a node the current context for the scope's lifetime.</summary>
    public struct ScopedContext : IDisposable
    {
        private TreeContextManager? m_mgr;
        private TreeNode? m_context;

        public ScopedContext(TreeContextManager mgr, TreeNode context)
        {
            m_mgr = mgr;
            m_context = mgr.m_currentContext;
            mgr.m_currentContext = context;
        }

        public void Dispose()
        {
            if (m_mgr != null && m_context != null)
            {
                m_mgr.m_currentContext = m_context;
            }

            m_mgr = null;
            m_context = null;
        }
    }

    /// <summary>Sets the running pass for the scope's lifetime.</summary>
    public struct ScopedStep : IDisposable
    {
        private TreeContextManager? m_mgr;
        private readonly Step m_oldStep;

        public ScopedStep(TreeContextManager mgr, Step step)
        {
            m_mgr = mgr;
            m_oldStep = mgr.m_step;
            mgr.m_step = step;
        }

        public void Dispose()
        {
            if (m_mgr != null)
            {
                m_mgr.m_step = m_oldStep;
            }

            m_mgr = null;
        }
    }
}
