using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;

namespace VK.Engine.Core;

public partial class TreeManager
{
    /// <summary>Whether the calling activity is on top of its stack; an initialising child activity counts as above it.</summary>
    /// <exception cref="UsageErrorException">The caller is not an activity.</exception>
    public bool IsOnTop
    {
        get
        {
            TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
            TreeNode node = m_treeContextManager.CurrentContext;
            if (!node.IsActivity)
            {
                throw new UsageErrorException("Activities can only be popped from the context of another activity.");
            }

            return TreeUtil.IsTopActivityOnStack(node, false);
        }
    }

    /// <summary>The window of the top of the stack that <paramref name="node"/> belongs to, following running and initialising activities.</summary>
    public static IWindow? GetTopActivityWindow(TreeNode? node) => (TreeUtil.GetTopActivityOnStack(node) as TreeNodeEx)?.SYS_AsWindow;

    public void AddStack(IActivity activity) => AddStack(activity, default);

    /// <summary>Starts a new stack beside the calling activity's own, as its child.</summary>
    /// <exception cref="UsageErrorException">The caller is not an activity, or not on top of its stack.</exception>
    public void AddStack(IActivity activity, ActivityConfig config)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        TreeNodeEx node = CurrentContextNode;
        if (!node.IsActivity)
        {
            throw new UsageErrorException("ActivityStacks can only be created from the context of another activity.");
        }

        if (!TreeUtil.IsTopActivityOnStack(node, true))
        {
            throw new UsageErrorException("ActivityStacks can only be created from the top activity on the current stack");
        }

        AddChildToNode(node, (activity as IWindow)!, config, true);
    }

    public void Push(IActivity activity) => Push(activity, default);

    /// <summary>
    /// Puts the activity on top of the calling activity's stack. Pushes made before the first pushed activity
    /// is initialised chain on each other; a closed child activity ends the walk.
    /// </summary>
    /// <exception cref="UsageErrorException">The caller is not an activity, or not on top of its stack.</exception>
    public void Push(IActivity activity, ActivityConfig config)
    {
        TreeManagerUtil.CheckDisposed(this);
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        TreeNodeEx node = CurrentContextNode;
        if (!node.IsActivity)
        {
            throw new UsageErrorException("Activities can only be pushed from the context of another activity.");
        }

        if (!TreeUtil.IsTopActivityOnStack(node, true))
        {
            throw new UsageErrorException("Activities can only be pushed from the top activity on the stack.");
        }

        var top = (TreeNodeEx)TreeUtil.GetTopActivityOnStack(node)!;
        AddChildToNode(top, (activity as IWindow)!, config, false);
    }

    public void SchedulePop() => SchedulePop(true, null);

    public void SchedulePop(bool bCompleted) => SchedulePop(bCompleted, null);

    public void SchedulePop(IActivityResult? result) => SchedulePop(true, result);

    /// <summary>Closes the calling activity and queues its result for the activity below it.</summary>
    /// <exception cref="UsageErrorException">The caller is not an activity, not on top, or the result breaks its promise.</exception>
    public void SchedulePop(bool bCompleted, IActivityResult? result)
    {
        TreeManagerUtil.CheckRequirementInTreeContext(m_treeContextManager);
        TreeNodeEx node = CurrentContextNode;
        if (!node.IsActivity)
        {
            throw new UsageErrorException("Activities can only be popped from the context of another activity.");
        }

        if (!TreeUtil.IsTopActivityOnStack(node, false))
        {
            throw new UsageErrorException("Activities can only be popped while being the top element on the stack: " + node.GetWindowName);
        }

        if (!WindowUtil.IsValidActivityResult(node.PromisedResultType, result))
        {
            throw new UsageErrorException("The activity tried to return a different result than it promised through WinPromisedResultType: " + node.GetWindowName);
        }

        ScheduleClose(null);
        QueueSendActivityResult(node, bCompleted ? ActivityStatus.Completed : ActivityStatus.Canceled, result);
    }

    void ISystemActivityStack.AddStack(IActivity activity)
    {
        using var scope = EnterSystemCall();
        AddStack(activity, default);
    }

    void ISystemActivityStack.Push(IActivity activity)
    {
        using var scope = EnterSystemCall();
        Push(activity, default);
    }

    /// <summary>A queued crash stays a crash; any other queued record takes the new result.</summary>
    private void QueueSendActivityResult(TreeNode node, ActivityStatus status, IActivityResult? result)
    {
        ActivtyResultRecord? record = ActivtyResultRecord.Find(m_activityResults, node);
        if (record != null)
        {
            if (record.Status != ActivityStatus.Crashed)
            {
                record.Result = result;
                record.Status = status;
            }

            return;
        }

        record = new ActivtyResultRecord(node, TakeConfiguredCallback(node))
        {
            Result = result,
            Status = status,
        };
        m_activityResults.Add(record);
    }

    /// <summary>
    /// Called for every activity the close pass disposes: one that never popped reports cancelled (or crashed);
    /// one whose popped result was delivered already reports nothing more.
    /// </summary>
    private void QueueSendActivityResultIfNeeded(TreeNode node)
    {
        ActivtyResultRecord? record = ActivtyResultRecord.Find(m_activityResults, node);
        if (record != null)
        {
            if (node.IsActualStateCrashed)
            {
                record.Status = ActivityStatus.Crashed;
                record.Result = null;
            }

            return;
        }

        if (m_deliveredResults.Contains(node))
        {
            return;
        }

        m_activityResults.Add(new ActivtyResultRecord(node, TakeConfiguredCallback(node))
        {
            Status = node.IsActualStateCrashed ? ActivityStatus.Crashed : ActivityStatus.Canceled,
        });
    }

    private DOnActivityCompleted? TakeConfiguredCallback(TreeNode node) =>
        m_activityConfig.Remove(node, out ActivityConfig config) ? config.OnActivityCompleted : null;

    /// <summary>
    /// Hands each queued result to the activity below the finished one, with that activity as the context;
    /// records queued meanwhile are delivered in the same loop, and a receiver that is not running gets none.
    /// </summary>
    private void SendActivityResults()
    {
        while (m_activityResults.Count > 0)
        {
            ActivtyResultRecord record = m_activityResults[0];
            m_activityResults.RemoveAt(0);
            if (!record.Activity.IsActualStateDisposed)
            {
                m_deliveredResults.Add(record.Activity);
            }

            if (record.Activity.Parent is not TreeNodeEx receiver || !receiver.IsConsideredRunning)
            {
                continue;
            }

            using var context = new TreeContextManager.ScopedContext(m_treeContextManager, receiver);
            WindowActivityCompletedEvent theEvent = m_windowEventPool.AcquireWindowActivityCompletedEvent(record.Status, record.Result);
            try
            {
                if (record.OnCompleted != null)
                {
                    receiver.CallDelegate(record.OnCompleted, theEvent);
                }
                else
                {
                    receiver.HandleEvent(m_windowServices, new RoutedEvent(theEvent, true));
                }
            }
            finally
            {
                m_windowEventPool.ReleaseEvent(theEvent);
            }
        }
    }

    /// <summary>One queued activity result.</summary>
    public sealed class ActivtyResultRecord
    {
        private readonly TreeNode m_activity;
        private readonly DOnActivityCompleted? m_onCompleted;

        public ActivtyResultRecord(TreeNode activity, DOnActivityCompleted? onCompleted)
        {
            m_activity = activity;
            m_onCompleted = onCompleted;
            Status = ActivityStatus.Canceled;
        }

        public TreeNode Activity => m_activity;

        public IActivityResult? Result { get; set; }

        public ActivityStatus Status { get; set; }

        public DOnActivityCompleted? OnCompleted => m_onCompleted;

        public static ActivtyResultRecord? Find(List<ActivtyResultRecord> list, TreeNode node)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].m_activity == node)
                {
                    return list[i];
                }
            }

            return null;
        }
    }
}
