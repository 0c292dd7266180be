using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Modules.Gestures.Manipulation;

/// <summary>
/// Keeps one record per dragged window and tells the window, through pooled begin, update and end events,
/// how far its content moved: by the drag, then by inertia after a flick. The window chooses its axes in the
/// begin event and ends the manipulation by completing an event.
/// </summary>
public sealed class ManipulationManager
{
    /// <summary>Milliseconds of inertia for one unit of speed: the coasting starts at speed / 1800 units per millisecond.</summary>
    private const float INERTIA_SPEED_DIVISOR = 1800f;

    /// <summary>Half the deceleration, in units per millisecond squared.</summary>
    private const float INERTIA_DECELERATION = 0.001f;

    private readonly WindowEventPool m_windowEventPool;
    private readonly EventRouter m_eventRouter;
    private readonly Dictionary<TreeNode, ManipulationRecord> m_treeNodeToRecord = new(ReferenceEqualityComparer.Instance);
    private readonly List<ManipulationRecord> m_manipulationRecords = new();
    private readonly SimpleQueue<TreeNode> m_deleteQueue = new();

    // Records are reused so that starting a drag allocates nothing once the first few have run.
    private readonly Stack<ManipulationRecord> m_freeRecords = new();

    public ManipulationManager(WindowEventPool windowEventPool, EventRouter eventRouter)
    {
        m_windowEventPool = windowEventPool;
        m_eventRouter = eventRouter;
    }

    public bool IsIdle => m_treeNodeToRecord.Count == 0;

    /// <summary>
    /// Asks a running window for its axes and starts its manipulation; a window that already has one keeps
    /// it. Returns whether the window asked to prevent taps, and in <paramref name="rbWasHandled"/> whether it
    /// handled the begin event.
    /// </summary>
    public bool Start(TreeNode window, Vector2 startPosition, out bool rbWasHandled)
    {
        rbWasHandled = false;
        if (m_treeNodeToRecord.ContainsKey(window))
        {
            return false;
        }

        ManipulationModes modes = ManipulationModes.None;
        ManipulationFlags flags = ManipulationFlags.None;
        bool bCompleted = false;
        if (window.IsConsideredRunning)
        {
            WindowManipulationBeginEvent begin = m_windowEventPool.AcquireWindowManipulationBeginEvent(0, 0, startPosition);
            try
            {
                m_eventRouter.Send(begin, window, false);
                modes = begin.Modes;
                flags = begin.Flags;
                bCompleted = begin.IsCompleted;
                rbWasHandled = begin.IsHandled;
            }
            finally
            {
                m_windowEventPool.ReleaseEvent(begin);
            }
        }

        ManipulationRecord record = m_freeRecords.Count > 0 ? m_freeRecords.Pop() : new ManipulationRecord();
        record.Reset(window, modes);
        m_treeNodeToRecord.Add(window, record);
        m_manipulationRecords.Add(record);
        if (bCompleted)
        {
            Stop(window);
        }

        return flags == ManipulationFlags.PreventTap;
    }

    /// <summary>The drag has begun: an update with no movement yet.</summary>
    public void DragBegin(TreeNode window)
    {
        if (!m_treeNodeToRecord.TryGetValue(window, out ManipulationRecord? record))
        {
            return;
        }

        record.Hint = ManipulationHint.Drag;
        record.Delta = default;
        record.Velocities = default;
        record.DragPreviousDelta = Vector2.Zero;
        SendUpdateEvent(window, record);
    }

    /// <summary>The drag moved; <paramref name="delta"/> is the offset from the drag's start, not from the last step.</summary>
    public void Drag(TreeNode window, Vector2 delta)
    {
        if (!m_treeNodeToRecord.TryGetValue(window, out ManipulationRecord? record))
        {
            return;
        }

        Vector2 step = Filter(delta - record.DragPreviousDelta, record.Modes);
        record.Hint = ManipulationHint.Drag;
        record.Velocities = default;
        record.Delta = new Manipulations { Translation = step };
        record.Cumulative = new Manipulations { Translation = record.Cumulative.Translation + step };
        record.DragPreviousDelta = delta;
        record.UpdateSend = true;
        SendUpdateEvent(window, record);
    }

    /// <summary>The drag was released fast: the velocity, in units per second, that the inertia will start from.</summary>
    public void Flick(TreeNode window, Vector2 startPosition, Vector2 velocity)
    {
        _ = startPosition;
        if (!m_treeNodeToRecord.TryGetValue(window, out ManipulationRecord? record))
        {
            return;
        }

        record.Hint = ManipulationHint.Flick;
        record.Velocities = new Manipulations { Translation = Filter(velocity, record.Modes) };
        record.Delta = default;
        record.UpdateSend = true;
        SendUpdateEvent(window, record);
    }

    /// <summary>The drag is over; the content coasts from here, or stops at the next pass without a flick.</summary>
    public void StartInertia(TreeNode window)
    {
        if (!m_treeNodeToRecord.TryGetValue(window, out ManipulationRecord? record) || record.Hint == ManipulationHint.Inertia)
        {
            return;
        }

        record.Hint = ManipulationHint.Inertia;
        record.InertiateTime = 0f;
        record.Delta = default;
        record.Inertia = default;
        record.UpdateSend = true;
    }

    /// <summary>Stops the window's manipulation; one that has moved ends at once (true), one that has not ends at the next inertia pass.</summary>
    public bool Stop(TreeNode window)
    {
        if (DoStop(window))
        {
            Remove(window);
            return true;
        }

        return false;
    }

    /// <summary>Ends the manipulation of the window; a running window receives its end event.</summary>
    public void Remove(TreeNode treeNode)
    {
        if (!m_treeNodeToRecord.Remove(treeNode, out ManipulationRecord? record))
        {
            return;
        }

        // The record goes before the window hears of it, so a throwing handler cannot leave it behind.
        m_manipulationRecords.Remove(record);
        record.Reset(null, ManipulationModes.None);
        m_freeRecords.Push(record);
        if (treeNode.IsConsideredRunning)
        {
            m_eventRouter.Send(m_windowEventPool.AcquireWindowManipulationEndEvent(0, 0), treeNode, true);
        }
    }

    public void ModuleOnNotification(Notification notification)
    {
        if (notification.EventTypeId == EventTypeId.NotificationDisposed && notification.Node != null)
        {
            Remove(notification.Node);
        }
    }

    /// <summary>
    /// The inertia pass, once per game update: every coasting record moves along its flick and the records
    /// that stopped, reversed or lost their window end. A frame without elapsed time changes nothing.
    /// </summary>
    public void Update(GameTime gameTime)
    {
        double elapsedMs = gameTime.ElapsedGameTime.TotalMilliseconds;
        if (EqualHelper.IsEqual(elapsedMs, 0.0))
        {
            return;
        }

        m_deleteQueue.Clear();
        for (int i = 0; i < m_manipulationRecords.Count; i++)
        {
            ManipulationRecord record = m_manipulationRecords[i];
            if (record.Hint != ManipulationHint.Inertia)
            {
                continue;
            }

            record.InertiateTime += (float)(elapsedMs / 1000.0);
            TreeNode node = record.Node!;
            Vector2 velocity = record.Velocities.Translation;
            float speed = velocity.Length();
            if (!node.IsConsideredRunning || EqualHelper.IsEqual(velocity, Vector2.Zero) || EqualHelper.IsEqual(MathF.Abs(speed), 0f))
            {
                m_deleteQueue.Enqueue(node);
                continue;
            }

            float t = record.InertiateTime * 1000f;
            float distance = (t * speed / INERTIA_SPEED_DIVISOR) - (INERTIA_DECELERATION * t * t);
            Vector2 inertia = Vector2.Normalize(velocity) * distance;
            Vector2 delta = inertia - record.Inertia.Translation;
            record.Delta = new Manipulations { Translation = delta };
            record.Inertia = new Manipulations { Translation = inertia };
            record.Cumulative = new Manipulations { Translation = record.Cumulative.Translation + delta };

            // Past the top of the curve the content would slide back: it stops where it is.
            if (Vector2.Dot(velocity, delta) < 0f)
            {
                m_deleteQueue.Enqueue(node);
                continue;
            }

            SendUpdateEvent(node, record);
            if (!record.UpdateSend)
            {
                m_deleteQueue.Enqueue(node);
            }
        }

        while (m_deleteQueue.Count > 0)
        {
            Remove(m_deleteQueue.Dequeue());
        }
    }

    private bool DoStop(TreeNode window)
    {
        if (!m_treeNodeToRecord.TryGetValue(window, out ManipulationRecord? record))
        {
            return false;
        }

        record.Hint = ManipulationHint.Inertia;
        record.InertiateTime = 0f;
        record.Velocities = default;
        return record.UpdateSend;
    }

    private void SendUpdateEvent(TreeNode window, ManipulationRecord record)
    {
        if (!window.IsConsideredRunning)
        {
            return;
        }

        ManipulationModes modes = record.Modes;
        WindowManipulationUpdateEvent update = m_windowEventPool.AcquireWindowManipulationUpdateEvent(
            0,
            0,
            new Manipulations { Translation = Filter(record.Cumulative.Translation, modes) },
            new Manipulations { Translation = Filter(record.Delta.Translation, modes) },
            new Manipulations { Translation = Filter(record.Velocities.Translation, modes) },
            record.Hint);
        try
        {
            m_eventRouter.Send(update, window, false);
            if (update.IsCompleted)
            {
                DoStop(window);
            }
        }
        finally
        {
            m_windowEventPool.ReleaseEvent(update);
        }
    }

    private static Vector2 Filter(Vector2 value, ManipulationModes modes) => new(
        (modes & ManipulationModes.TranslateX) != 0 ? value.X : 0f,
        (modes & ManipulationModes.TranslateY) != 0 ? value.Y : 0f);

    /// <summary>The state of one window's manipulation.</summary>
    public sealed class ManipulationRecord
    {
        public TreeNode? Node { get; private set; }

        /// <summary>The axes the window accepted in its begin event.</summary>
        public ManipulationModes Modes { get; private set; }

        /// <summary>Translation since the start, drag and inertia together.</summary>
        public Manipulations Cumulative { get; set; }

        /// <summary>Translation of the last step.</summary>
        public Manipulations Delta { get; set; }

        /// <summary>The flick velocity in units per second; zero until a flick.</summary>
        public Manipulations Velocities { get; set; }

        /// <summary>The distance travelled by inertia so far.</summary>
        public Manipulations Inertia { get; set; }

        public Vector2 DragPreviousDelta { get; set; }

        /// <summary>Seconds since inertia began.</summary>
        public float InertiateTime { get; set; }

        public ManipulationHint Hint { get; set; }

        /// <summary>Set once a drag step, a flick or inertia has been applied: a stop then ends the manipulation at once.</summary>
        public bool UpdateSend { get; set; }

        public bool IsInertial => Hint == ManipulationHint.Inertia;

        internal void Reset(TreeNode? node, ManipulationModes modes)
        {
            Node = node;
            Modes = modes;
            Cumulative = default;
            Delta = default;
            Velocities = default;
            Inertia = default;
            DragPreviousDelta = Vector2.Zero;
            InertiateTime = 0f;
            Hint = ManipulationHint.Unknown;
            UpdateSend = false;
        }
    }
}
