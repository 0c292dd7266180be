/*
 * Turns tree notifications into focus moves and forwards input to the focused window.
 * ModuleOnNotification is the entry: it adds or drops scope records, moves the focus inside a
 * scope or makes another scope current. Derived classes can build a StateEventInfo with InputInfo
 * and pass their event to Send, which targets the current scope's focused window. The shared state
 * is the map from window id to scope record and the current record, which must be null or in the
 * map. A loss must go out before that state changes and a gain after it, because both check the
 * current record.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules.Input;

/// <summary>
/// Keeps one user's focus of one type: the focus scopes of the tree, the focused window of each and the
/// current scope, which receives the input. Gaining the focus is the begin of a focus transaction at the
/// focused window and losing it the end. Focus moves only through window flags, scope changes and disposals.
/// A failure is logged and the scope state is rebuilt from the tree, so input (the back key) keeps working.
/// </summary>
public abstract class FocusBasedInputSender : IStateEventCreator, IDisposable
{
    /// <summary>
    /// The tags tell input events from focus events once they are inside a StateEventInfo;
    /// OnTargetWindowDeath acts on the focus tag alone.
    /// </summary>
    public const int INPUT_EVENT_TAG = 0;
    public const int FOCUS_EVENT_TAG = 1;

    private readonly FocusScopeRecordPool m_focusScopeRecordPool;
    private readonly WindowFocusType m_focusType;
    /// <summary>
    /// The three bits of this sender's focus type are looked up once in the constructor, so an
    /// unsupported type throws there and not in the middle of a notification.
    /// </summary>
    private readonly CachedWindowFlags.DirectAccess m_flagsInputType;
    private readonly CachedWindowFlags.DirectAccess m_flagsFocusRequestType;
    private readonly CachedWindowFlags.DirectAccess m_flagsFocusScopeType;
    private const CachedWindowFlags.DirectAccess NO_REQUIRED_FLAGS = 0;
    private readonly WindowEventPool m_windowEventPool;
    private readonly IStateEventSenderGroup m_stateEventGroup;
    private readonly IStateEventSender m_focusEventSender;
    /// <summary>
    /// One record per scope window, keyed by window id. A record taken out of here goes back to the
    /// pool, so m_currentFocus must not go on pointing at it.
    /// </summary>
    private readonly Dictionary<IWindowId, FocusScopeRecord> m_winIdToFocusScopeRecordMap = new();
    private readonly TreeNode m_rootNode;
    private FocusScopeRecord? m_currentFocus;

    protected FocusBasedInputSender(
        IModuleHost moduleHost, FocusScopeRecordPool focusScopeRecordPool, UserId userId, WindowFocusType focusType, int maxConcurrentClicks)
    {
        UserId = userId;
        m_focusScopeRecordPool = focusScopeRecordPool;
        m_focusType = focusType;
        m_flagsInputType = InputBit(focusType);
        m_flagsFocusRequestType = RequestBit(focusType);
        m_flagsFocusScopeType = ScopeBit(focusType);
        m_windowEventPool = moduleHost.WindowEventPool;
        m_rootNode = moduleHost.GetTreeRoot();
        m_stateEventGroup = moduleHost.CreateStateEventSender(m_flagsInputType, maxConcurrentClicks, this);

        // Focus events go to the focused element whatever its input bit: a window that switches its input off
        // loses the focus by that very change, and its loss must still reach it, or the window and the tree's
        // focus records would go on believing it holds the focus.
        m_focusEventSender = moduleHost.CreateStateEventSender(NO_REQUIRED_FLAGS, this);
    }

    public UserId UserId { get; }

    /// <summary>The window that receives input now, or null.</summary>
    public TreeNode? FocusedElement => m_currentFocus?.FocusedElement;

    /// <summary>The owner of the current scope, or null.</summary>
    public TreeNode? CurrentScopeOwner => m_currentFocus?.Owner;

    protected WindowEventPool EventPool => m_windowEventPool;

    /// <summary>
    /// The constructor calls this mapping, ScopeBit and RequestBit for the same type, so a new
    /// focus type needs a case in all three.
    /// </summary>
    public static CachedWindowFlags.DirectAccess InputBit(WindowFocusType focusType) => focusType switch
    {
        WindowFocusType.Keyboard => CachedWindowFlags.DirectAccess.KeyboardInput,
        WindowFocusType.Gamepad => CachedWindowFlags.DirectAccess.GamepadInput,
        WindowFocusType.Generic => CachedWindowFlags.DirectAccess.GenericInput,
        _ => throw Unsupported(),
    };

    public static CachedWindowFlags.DirectAccess ScopeBit(WindowFocusType focusType) => focusType switch
    {
        WindowFocusType.Keyboard => CachedWindowFlags.DirectAccess.KeyboardFocusScope,
        WindowFocusType.Gamepad => CachedWindowFlags.DirectAccess.GamepadFocusScope,
        WindowFocusType.Generic => CachedWindowFlags.DirectAccess.GenericFocusScope,
        _ => throw Unsupported(),
    };

    public static CachedWindowFlags.DirectAccess RequestBit(WindowFocusType focusType) => focusType switch
    {
        WindowFocusType.Keyboard => CachedWindowFlags.DirectAccess.RequestKeyboardFocus,
        WindowFocusType.Gamepad => CachedWindowFlags.DirectAccess.RequestGamepadFocus,
        WindowFocusType.Generic => CachedWindowFlags.DirectAccess.RequestGenericFocus,
        _ => throw Unsupported(),
    };

    /// <summary>
    /// A notification without a node is ignored, and so is an event type without a case. The focus
    /// sends below can run window handlers, so an exception from one of them also ends in Recover
    /// instead of reaching the notifier.
    /// </summary>
    public void ModuleOnNotification(Notification theEvent)
    {
        try
        {
            TreeNode? node = theEvent.Node;
            if (node == null)
            {
                return;
            }

            switch (theEvent.EventTypeId)
            {
                case EventTypeId.NotificationAdd:
                    OnAdd(node);
                    break;
                case EventTypeId.NotificationClicked:
                    SetFocus(node);
                    break;
                case EventTypeId.NotificationDisposed:
                    RemoveFocus(node);
                    break;
                case EventTypeId.NotificationFlags:
                    var flags = (NotificationFlags)theEvent;
                    OnFlags(node, flags.NewFlags, flags.OldFlags);
                    break;
            }
        }
        catch (Exception ex)
        {
            Recover(ex);
        }
    }

    /// <summary>
    /// Nothing is left to do here: the methods that acquire a focus event release it themselves in
    /// a finally block.
    /// </summary>
    public void OnSendCompleted(ISESOnCompleted stateEventSender, StateEvent theEvent)
    {
    }

    /// <summary>
    /// Closes the focus transaction of a dying window by handing it a loss. Input events are left
    /// alone, so an override that handles those must still call this method for the focus tag.
    /// </summary>
    public virtual void OnTargetWindowDeath(ISESOnTargetWindowDeath stateEventSender, StateEventInfo lastKnownInfo)
    {
        if (lastKnownInfo.Tag != FOCUS_EVENT_TAG)
        {
            return;
        }

        try
        {
            WindowFocusEvent lost = m_windowEventPool.AcquireWindowFocusEvent(m_focusType, false, UserId);
            try
            {
                stateEventSender.ISESOnTargetWindowDeath_Send(Convert(lost));
            }
            finally
            {
                m_windowEventPool.ReleaseEvent(lost);
            }
        }
        catch (Exception ex)
        {
            Recover(ex);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// The state is reduced to Begin or End, while the repeat mark travels separately and paramA is
    /// passed on as given.
    /// </summary>
    protected static StateEventInfo InputInfo(WindowTransactionEvent theEvent, int paramA) =>
        new(theEvent.SenderId, theEvent.SenderSubId, MapState(theEvent.State), theEvent.IsRepeat, INPUT_EVENT_TAG) { ParamA = paramA };

    /// <summary>
    /// Input is dropped silently when there is no current scope, its owner is not running or
    /// nothing in it has the focus; it does not fall back to an outer scope.
    /// </summary>
    protected void Send(StateEvent theEvent)
    {
        try
        {
            FocusScopeRecord? current = m_currentFocus;
            if (current?.Owner == null || !current.Owner.IsConsideredRunning || current.FocusedElement == null)
            {
                return;
            }

            m_stateEventGroup.Send(theEvent, current.FocusedElement);
        }
        catch (Exception ex)
        {
            Recover(ex);
        }
    }

    private static TransactionState MapState(TransactionState state) => state == TransactionState.Begin ? TransactionState.Begin : TransactionState.End;

    private static UnexpectedException Unsupported() => new("The given focus type is currently unsupported");

    /// <summary>
    /// Gain and loss carry the same sender id (the user, or -1 without one) and the same sub id
    /// (the focus type), so the two belong to one transaction.
    /// </summary>
    private StateEvent Convert(WindowFocusEvent focus) =>
        new(focus, new StateEventInfo(UserId?.Value ?? -1, (int)m_focusType, MapState(focus.State), focus.IsRepeat, FOCUS_EVENT_TAG));

    /// <summary>
    /// A failure must not leave the user without input for good: it is logged, the scope state is dropped
    /// and rebuilt from the windows the tree holds now.
    /// </summary>
    private void Recover(Exception ex)
    {
        ExceptionLog.Add(LogEntryType.Error, ex, GetType().Name);
        try
        {
            // The records go back to the pool before the map is cleared, because the map is what
            // lists them all.
            foreach (FocusScopeRecord record in m_winIdToFocusScopeRecordMap.Values)
            {
                m_focusScopeRecordPool.Release(record);
            }

            m_winIdToFocusScopeRecordMap.Clear();
            m_currentFocus = null;
            // The map has to be filled first: TopActivityScope finds a scope only through it.
            Rescan(m_rootNode);
            // No focus event is sent here: the failure may have come from inside a window's handler, where
            // nothing may be sent; the open focus transaction closes with the next loss.
            m_currentFocus = TopActivityScope(m_rootNode);
        }
        catch (Exception again)
        {
            // When the rebuild fails too, the state is left empty but consistent. Send then drops
            // input until a later notification adds a scope and sets the focus.
            ExceptionLog.Add(LogEntryType.Error, again, GetType().Name);
            m_winIdToFocusScopeRecordMap.Clear();
            m_currentFocus = null;
        }
    }

    /// <summary>
    /// Walks the tree depth first and gives each open scope window a record. A closed node ends the
    /// walk for its whole subtree.
    /// </summary>
    private void Rescan(TreeNode node)
    {
        if (node.IsConsideredClosed)
        {
            return;
        }

        if (node.CachedWindowFlags.IsEnabled(m_flagsFocusScopeType))
        {
            m_winIdToFocusScopeRecordMap[node.WindowId] = m_focusScopeRecordPool.AllocateFocusScopeRecord(node);
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Rescan((TreeNode)node.ChildAt(i));
        }
    }

    /// <summary>The scope of the topmost living activity that no child activity covers, searching the last-added first.</summary>
    private FocusScopeRecord? TopActivityScope(TreeNode node)
    {
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = (TreeNode)node.ChildAt(i);
            if (!child.IsConsideredClosed && (child.IsActivity || child.IsActivityStack))
            {
                // A living child may still yield null, for example when it has no scope record.
                // The search then goes on with the earlier siblings and at last tries the node
                // itself.
                FocusScopeRecord? found = TopActivityScope(child);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return node.IsActivity && TreeUtil.IsTopActivityOnStack(node, false) && m_winIdToFocusScopeRecordMap.TryGetValue(node.WindowId, out FocusScopeRecord? record)
            ? record
            : null;
    }

    /// <summary>
    /// Stops at the first closed child: with A holding B and B holding a closed C, the result is B.
    /// Without a living child activity it is the starting node.
    /// </summary>
    private static TreeNode DeepestLivingActivity(TreeNode from)
    {
        TreeNode node = from;
        for (TreeNode? child = node.GetChildActivity; child != null && !child.IsConsideredClosed; child = node.GetChildActivity)
        {
            node = child;
        }

        return node;
    }

    private void OnAdd(TreeNode node)
    {
        if (!node.CachedWindowFlags.IsEnabled(m_flagsFocusScopeType))
        {
            return;
        }

        FocusScopeRecordAdd(node);
        // An added activity takes the focus only when no scope is current. Otherwise it waits for
        // a click, a focus request or the removal of the current scope.
        if (node.IsActivity && m_currentFocus == null)
        {
            SetFocus(node);
        }
    }

    private void OnFlags(TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        // The scope change is applied first, so that the focus request below already finds the new
        // set of records.
        bool bScopeNow = newFlags.IsEnabled(m_flagsFocusScopeType);
        if (bScopeNow != oldFlags.IsEnabled(m_flagsFocusScopeType))
        {
            if (bScopeNow)
            {
                FocusScopeRecordAdd(node);
            }
            else
            {
                FocusScopeRecordRemove(node);
            }
        }

        // This tests the new flags and not a change in them, so it runs again on later flag
        // changes while both bits stay set. SetFocus does nothing when the window already has the
        // focus.
        if (newFlags.IsEnabled(m_flagsFocusRequestType) && newFlags.IsEnabled(m_flagsInputType))
        {
            SetFocus(node);
        }

        if (oldFlags.IsEnabled(m_flagsInputType) && !newFlags.IsEnabled(m_flagsInputType))
        {
            RemoveFocus(node);
        }
    }

    /// <summary>
    /// The search starts at the node itself, so a scope owner gets its own scope. The nearest
    /// flagged window decides: if it has no record the result is null, and no outer scope is tried.
    /// </summary>
    private FocusScopeRecord? GetParentScope(TreeNode node)
    {
        for (TreeNode? walk = node; walk != null; walk = walk.Parent)
        {
            if (walk.CachedWindowFlags.IsEnabled(m_flagsFocusScopeType))
            {
                return m_winIdToFocusScopeRecordMap.TryGetValue(walk.WindowId, out FocusScopeRecord? record) ? record : null;
            }
        }

        return null;
    }

    private void FocusScopeRecordAdd(TreeNode node)
    {
        FocusScopeRecord? enclosing = GetParentScope(node);
        if (enclosing?.FocusedElement != null && TreeUtil.IsMemberOfTree(node, enclosing.FocusedElement))
        {
            RemoveFocus(enclosing.FocusedElement);
        }

        if (m_winIdToFocusScopeRecordMap.TryGetValue(node.WindowId, out FocusScopeRecord? earlier))
        {
            // The earlier record is about to be released, so it may not stay current. In OnAdd the
            // resulting null lets an activity take the focus again.
            if (ReferenceEquals(m_currentFocus, earlier))
            {
                m_currentFocus = null;
            }

            m_focusScopeRecordPool.Release(earlier);
        }

        m_winIdToFocusScopeRecordMap[node.WindowId] = m_focusScopeRecordPool.AllocateFocusScopeRecord(node);
    }

    private void FocusScopeRecordRemove(TreeNode node)
    {
        if (!m_winIdToFocusScopeRecordMap.TryGetValue(node.WindowId, out FocusScopeRecord? record))
        {
            return;
        }

        // The loss is sent while the record is still current, since SendFocusLoss ignores any
        // other record.
        RemoveFocus(record);
        // Once out of the map, the record cannot be picked again by DetermineNewFocus. It is
        // released last, after m_currentFocus has let go of it.
        m_winIdToFocusScopeRecordMap.Remove(node.WindowId);
        if (ReferenceEquals(m_currentFocus?.Owner, node))
        {
            DetermineNewFocus(node);
        }

        m_focusScopeRecordPool.Release(record);
    }

    /// <summary>
    /// A scope owner takes its whole record with it. Any other window counts only if its scope has
    /// it focused, so disposing an unfocused window changes nothing.
    /// </summary>
    private void RemoveFocus(TreeNode? node)
    {
        if (node == null)
        {
            return;
        }

        if (node.CachedWindowFlags.IsEnabled(m_flagsFocusScopeType))
        {
            FocusScopeRecordRemove(node);
            return;
        }

        FocusScopeRecord? scope = GetParentScope(node);
        if (scope != null && ReferenceEquals(scope.FocusedElement, node))
        {
            RemoveFocus(scope);
        }
    }

    private void RemoveFocus(FocusScopeRecord record)
    {
        SendFocusLoss(record);
        record.FocusedElement = null;
    }

    /// <summary>
    /// Does nothing for a window outside a scope or outside the top activity. A scope owner makes
    /// its scope current; another window becomes the focused one of its scope.
    /// </summary>
    private void SetFocus(TreeNode node)
    {
        FocusScopeRecord? scope = GetParentScope(node);
        TreeNode? activity = TreeUtil.GetOwnerActivity(node);
        if (scope == null || activity == null || !TreeUtil.IsTopActivityOnStack(activity, false))
        {
            return;
        }

        if (ReferenceEquals(scope.Owner, node))
        {
            if (node.IsConsideredRunning)
            {
                SetCurrentFocus(scope);
            }

            return;
        }

        if (!ReferenceEquals(scope.FocusedElement, node))
        {
            // If the scope is not current, neither the loss nor the gain is sent and the choice is
            // only remembered. The window gets its gain when the scope becomes current.
            RemoveFocus(scope);
            scope.FocusedElement = node;
            SendFocusGain(scope);
        }
    }

    /// <summary>
    /// The old scope keeps its FocusedElement, so the same window regains the focus when that scope
    /// is made current again.
    /// </summary>
    private void SetCurrentFocus(FocusScopeRecord record)
    {
        if (ReferenceEquals(record, m_currentFocus))
        {
            return;
        }

        if (m_currentFocus != null)
        {
            SendFocusLoss(m_currentFocus);
        }

        m_currentFocus = record;
        SendFocusGain(record);
    }

    /// <summary>
    /// Looks outward for the nearest open activity with a scope, then inward to its deepest living
    /// activity. If that one has no record, no scope is current afterwards.
    /// </summary>
    private void DetermineNewFocus(TreeNode oldOwner)
    {
        TreeNode? found = null;
        for (TreeNode? walk = oldOwner.Parent; walk != null; walk = walk.Parent)
        {
            if (!walk.IsConsideredClosed && walk.IsActivity && walk.CachedWindowFlags.IsEnabled(m_flagsFocusScopeType))
            {
                found = walk;
                break;
            }
        }

        m_currentFocus = null;
        if (found == null)
        {
            return;
        }

        TreeNode top = DeepestLivingActivity(found);
        if (m_winIdToFocusScopeRecordMap.TryGetValue(top.WindowId, out FocusScopeRecord? record))
        {
            m_currentFocus = record;
            SendFocusGain(record);
        }
    }

    /// <summary>
    /// Only the current scope can lose the focus, and without history in the sender there is no
    /// begin for this end to close.
    /// </summary>
    private void SendFocusLoss(FocusScopeRecord record)
    {
        if (ReferenceEquals(record, m_currentFocus) && m_focusEventSender.HasHistory)
        {
            SendFocusEvent(record, false);
        }
    }

    /// <summary>
    /// The activity is checked here as well, because DetermineNewFocus comes here without going
    /// through SetFocus; a covered activity gets no gain.
    /// </summary>
    private void SendFocusGain(FocusScopeRecord record)
    {
        TreeNode? activity = record.Owner == null ? null : TreeUtil.GetOwnerActivity(record.Owner);
        if (ReferenceEquals(record, m_currentFocus) && activity != null && TreeUtil.IsTopActivityOnStack(activity, false))
        {
            SendFocusEvent(record, true);
        }
    }

    /// <summary>
    /// The target may be null: a scope can become current before any window in it was focused. The
    /// event returns to the pool even if a handler throws.
    /// </summary>
    private void SendFocusEvent(FocusScopeRecord record, bool bGained)
    {
        WindowFocusEvent focus = m_windowEventPool.AcquireWindowFocusEvent(m_focusType, bGained, UserId);
        try
        {
            m_focusEventSender.Send(Convert(focus), record.FocusedElement);
        }
        finally
        {
            m_windowEventPool.ReleaseEvent(focus);
        }
    }
}
