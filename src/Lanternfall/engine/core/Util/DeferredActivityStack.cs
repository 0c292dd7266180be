using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Util;

/// <summary>
/// An activity's own activity stack, usable at any time. Outside the owner's update, requests are checked,
/// queued in order and answered at once; while attached to the real stack (during the owner's update) the
/// queue is replayed first and then every request goes straight through.
/// </summary>
public class DeferredActivityStack : IActivityStack
{
    private readonly SimpleQueue<CommandRecord> m_cmdQueue = new(16);
    private uint m_changeId;
    private IActivityStack? m_activityStack;
    private readonly IWindow m_owner;

    public DeferredActivityStack(IWindow owner)
    {
        m_owner = owner;
    }

    public enum CmdType
    {
        Push = 0,
        SchedulePop = 1,
        AddStack = 2,
    }

    /// <summary>Counts accepted requests and <see cref="MarkAsChanged"/> calls; wraps.</summary>
    public uint ChangeId => m_changeId;

    public int QueuedCount => m_cmdQueue.Count;

    /// <exception cref="UsageErrorException">Detached: only the real stack knows.</exception>
    public bool IsOnTop => m_activityStack != null
        ? m_activityStack.IsOnTop
        : throw new UsageErrorException("Is on top is not a supported operation on the deferred activity stack");

    public void MarkAsChanged() => m_changeId++;

    public void AddStack(IActivity activity) => AddStack(activity, default);

    /// <exception cref="UsageErrorException">The activity is null or disposed.</exception>
    public void AddStack(IActivity activity, ActivityConfig config)
    {
        if (activity == null)
        {
            throw new UsageErrorException("stack elements can not be a null pointer");
        }

        CheckNotDisposed(activity);
        if (m_activityStack != null)
        {
            m_activityStack.AddStack(activity, config);
        }
        else
        {
            m_cmdQueue.Enqueue(new CommandRecord(CmdType.AddStack, activity, config));
        }

        m_changeId++;
    }

    public void Push(IActivity activity) => Push(activity, default);

    /// <exception cref="UsageErrorException">The activity is null or disposed.</exception>
    public void Push(IActivity activity, ActivityConfig config)
    {
        if (activity == null)
        {
            throw new UsageErrorException("Can not push a null pointer");
        }

        CheckNotDisposed(activity);
        if (m_activityStack != null)
        {
            m_activityStack.Push(activity, config);
        }
        else
        {
            m_cmdQueue.Enqueue(new CommandRecord(CmdType.Push, activity, config));
        }

        m_changeId++;
    }

    public void SchedulePop() => SchedulePop(true, null);

    public void SchedulePop(bool bCompleted) => SchedulePop(bCompleted, null);

    public void SchedulePop(IActivityResult? result) => SchedulePop(true, result);

    /// <summary>A result that does not fit the owner's promise is refused now, even when the pop would only be queued.</summary>
    /// <exception cref="UsageErrorException">The result does not fit the promised type.</exception>
    public void SchedulePop(bool bCompleted, IActivityResult? result)
    {
        if (m_owner is IActivity activity && !WindowUtil.IsValidActivityResult(activity, result))
        {
            throw new UsageErrorException("The activity tried to return a different result than it promised through WinPromisedResultType");
        }

        if (m_activityStack != null)
        {
            m_activityStack.SchedulePop(bCompleted, result);
        }
        else
        {
            m_cmdQueue.Enqueue(new CommandRecord(CmdType.SchedulePop, bCompleted, result));
        }

        m_changeId++;
    }

    /// <summary>Stores the real stack and replays the queue into it.</summary>
    public void Attach(IActivityStack activityStack)
    {
        m_activityStack = activityStack;
        Synchronize(activityStack);
    }

    /// <summary>Replays what a failed replay left, then forgets the real stack.</summary>
    public void Detach()
    {
        try
        {
            if (m_activityStack != null)
            {
                Synchronize(m_activityStack);
            }
        }
        finally
        {
            m_activityStack = null;
        }
    }

    /// <summary>Sends the queued requests in the order they were made; a request that throws is dropped and the later ones stay queued.</summary>
    public void Synchronize(IActivityStack activityStack)
    {
        while (m_cmdQueue.Count > 0)
        {
            CommandRecord record = m_cmdQueue.Dequeue();
            switch (record.Type)
            {
                case CmdType.Push:
                    activityStack.Push(record.Window!, record.Config);
                    break;
                case CmdType.AddStack:
                    activityStack.AddStack(record.Window!, record.Config);
                    break;
                case CmdType.SchedulePop:
                    activityStack.SchedulePop(record.Completed, record.Result);
                    break;
            }
        }
    }

    private static void CheckNotDisposed(IActivity activity)
    {
        if (activity is IWindow window && window.WinFlags.IsDisposed)
        {
            throw new UsageErrorException("The activity has been marked as disposed (Activities can not be reused).");
        }
    }

    public readonly struct CommandRecord
    {
        private readonly IActivity? m_window;
        private readonly IActivityResult? m_result;
        private readonly ActivityConfig m_config;
        private readonly bool m_bCompleted;
        private readonly CmdType m_type;

        public CommandRecord(CmdType cmdType, IActivity window, ActivityConfig config)
        {
            m_type = cmdType;
            m_window = window;
            m_config = config;
            m_result = null;
            m_bCompleted = false;
        }

        public CommandRecord(CmdType cmdType, bool bCompleted, IActivityResult? result)
        {
            m_type = cmdType;
            m_bCompleted = bCompleted;
            m_result = result;
            m_window = null;
            m_config = default;
        }

        public CmdType Type => m_type;

        public IActivity? Window => m_window;

        public bool Completed => m_bCompleted;

        public IActivityResult? Result => m_result;

        public ActivityConfig Config => m_config;
    }

    /// <summary>Attaches the real stack for the scope's lifetime.</summary>
    public struct ScopedAccess : IDisposable
    {
        private DeferredActivityStack? m_stack;

        /// <summary>
        /// A replay that throws leaves the stack detached, with the later requests still queued for the next
        /// update: the scope never opened, so nothing would detach it, and requests made outside the owner's
        /// update would go straight to a real stack that refuses them there.
        /// </summary>
        public ScopedAccess(DeferredActivityStack stack, IActivityStack activityStack)
        {
            m_stack = stack;
            try
            {
                stack.Attach(activityStack);
            }
            catch
            {
                stack.m_activityStack = null;
                m_stack = null;
                throw;
            }
        }

        public void Dispose()
        {
            DeferredActivityStack? stack = m_stack;
            m_stack = null;
            stack?.Detach();
        }
    }
}
