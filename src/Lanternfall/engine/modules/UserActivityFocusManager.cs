using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Base.Bits;

namespace VK.Engine.Core.Modules;

/// <summary>
/// Records which focus types, for which users, every window holds, from the focus events the tree delivers,
/// and keeps per activity stack the users allowed to drive each activity. It answers the focus queries of
/// windows; the queries must come from a window's own hook.
/// </summary>
public sealed class UserActivityFocusManager : IUserActivityFocusManager, IDisposable
{
    private readonly ITreeContext m_contentManager;
    private readonly IModuleTreeNodeLocator m_nodeLocator;
    private Dictionary<TreeNode, UserActivityStackFocusTracker>? m_activityToTracker = new(ReferenceEqualityComparer.Instance);
    private Dictionary<TreeNode, FocusRecord>? m_winToFocusInfo = new(ReferenceEqualityComparer.Instance);

    /// <summary>Registers <paramref name="rootNode"/> at once, with all users.</summary>
    public UserActivityFocusManager(ITreeContext contentManager, IModuleTreeNodeLocator nodeLocator, TreeNode rootNode)
    {
        m_contentManager = contentManager;
        m_nodeLocator = nodeLocator;
        Add(rootNode, default);
    }

    /// <summary>An added activity's users: an activity stack gets its own tracker, and the activity joins the tracker of its stack.</summary>
    public void Add(TreeNode node, UserIdPriorityList flags)
    {
        if (!node.IsActivity || m_activityToTracker == null)
        {
            return;
        }

        if (node.IsActivityStack)
        {
            UserActivityStackFocusTracker? parent = null;
            TreeNode? parentStack = TreeUtil.GetOwnerActivityStack(node.Parent);
            if (parentStack != null)
            {
                m_activityToTracker.TryGetValue(parentStack, out parent);
            }

            m_activityToTracker[node] = new UserActivityStackFocusTracker(parent);
        }

        TreeNode? owner = TreeUtil.GetOwnerActivityStack(node);
        if (owner != null && m_activityToTracker.TryGetValue(owner, out UserActivityStackFocusTracker? tracker))
        {
            tracker.Push(node, flags);
        }
    }

    public void Remove(TreeNode node)
    {
        if (m_winToFocusInfo == null || m_activityToTracker == null)
        {
            return;
        }

        m_winToFocusInfo.Remove(node);
        if (node.IsActivity)
        {
            TreeNode? owner = TreeUtil.GetOwnerActivityStack(node);
            if (owner != null && m_activityToTracker.TryGetValue(owner, out UserActivityStackFocusTracker? tracker) && !tracker.IsDisposed)
            {
                tracker.Pop(node);
            }
        }

        if (node.IsActivityStack && m_activityToTracker.Remove(node, out UserActivityStackFocusTracker? own))
        {
            own.Dispose();
        }
    }

    /// <summary>A gained focus adds the type and user to the target's record; a lost one takes them away, and an empty record goes.</summary>
    public void OnFocusEvent(TreeNode target, RoutedEvent routedEvent)
    {
        if (routedEvent.Event is not WindowFocusEvent focus || m_winToFocusInfo == null)
        {
            return;
        }

        if (focus.Enabled)
        {
            m_winToFocusInfo.TryGetValue(target, out FocusRecord record);
            record.Add(focus.FocusType, focus.UserId);
            m_winToFocusInfo[target] = record;
            return;
        }

        if (!m_winToFocusInfo.TryGetValue(target, out FocusRecord held))
        {
            return;
        }

        held.Remove(focus.FocusType, focus.UserId);
        if (held.HasFocus())
        {
            m_winToFocusInfo[target] = held;
        }
        else
        {
            m_winToFocusInfo.Remove(target);
        }
    }

    public void SetUsers(bool bEnabled)
    {
        UserActivityStackFocusTracker tracker = ContextTracker(out TreeNode activity);
        tracker.SetFilter(activity, bEnabled);
    }

    public void AddUser(UserId userId)
    {
        UserActivityStackFocusTracker tracker = ContextTracker(out TreeNode activity);
        tracker.AddFilter(activity, userId);
    }

    public UserId GetPrimaryUser()
    {
        UserActivityStackFocusTracker tracker = ContextTracker(out TreeNode activity);
        return tracker.GetPrimaryFilter(activity);
    }

    public bool IsOnList(UserId userId)
    {
        UserActivityStackFocusTracker tracker = ContextTracker(out TreeNode activity);
        return tracker.IsOnFilterList(activity, userId);
    }

    public bool HasFocus(InputType inputType) => HasFocusEx(CurrentContext(), inputType, default);

    public bool HasFocus(InputType inputType, UserIdFlags userIdFlags) => HasFocusEx(CurrentContext(), inputType, userIdFlags);

    public bool HasFocus(IWindow? win, InputType inputType) => HasFocus(win, inputType, default);

    public bool HasFocus(IWindow? win, InputType inputType, UserIdFlags userIdFlags)
    {
        CurrentContext();
        return HasFocusEx(win == null ? null : m_nodeLocator.Find(win), inputType, userIdFlags);
    }

    /// <summary>True when no activity stack has more than one window holding the activity focus.</summary>
    public bool DEBUG_IsFocusValid()
    {
        if (m_winToFocusInfo == null)
        {
            return true;
        }

        var stacks = new HashSet<TreeNode?>(ReferenceEqualityComparer.Instance);
        foreach (KeyValuePair<TreeNode, FocusRecord> entry in m_winToFocusInfo)
        {
            if (entry.Value.HasFocus(WindowFocusType.Activity) && !stacks.Add(TreeUtil.GetOwnerActivityStack(entry.Key)))
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (m_activityToTracker != null)
        {
            foreach (UserActivityStackFocusTracker tracker in m_activityToTracker.Values)
            {
                tracker.Dispose();
            }

            m_activityToTracker.Clear();
            m_activityToTracker = null;
        }

        m_winToFocusInfo?.Clear();
        m_winToFocusInfo = null;
    }

    private TreeNode CurrentContext()
    {
        if (!m_contentManager.IsInTreeContext)
        {
            throw new UsageErrorException("Called from invalid context");
        }

        return m_contentManager.CurrentContext;
    }

    private UserActivityStackFocusTracker ContextTracker(out TreeNode activity)
    {
        TreeNode? owner = TreeUtil.GetOwnerActivity(CurrentContext());
        TreeNode? stack = TreeUtil.GetOwnerActivityStack(owner);
        if (owner == null || stack == null || m_activityToTracker == null || !m_activityToTracker.TryGetValue(stack, out UserActivityStackFocusTracker? tracker))
        {
            throw new UnexpectedException("Internal error, the activity stack is unknown");
        }

        activity = owner;
        return tracker;
    }

    private bool HasFocusEx(TreeNode? node, InputType inputType, UserIdFlags userIdFlags)
    {
        TreeNode context = CurrentContext();
        if (node == null)
        {
            return false;
        }

        if (!TreeUtil.IsMemberOfTree(context, node, true))
        {
            throw new UsageErrorException("Window is not part of the current windows tree");
        }

        return m_winToFocusInfo != null && m_winToFocusInfo.TryGetValue(node, out FocusRecord record) && record.HasFocus(inputType, userIdFlags);
    }

    /// <summary>
    /// The focus a window holds, in one word: a five-bit group per focus type at bit 5 times the index of the
    /// type's bit; in each group bits 0-3 are the users holding it and bit 4 marks the type as held.
    /// </summary>
    public struct FocusRecord
    {
        public const int SHIFT = 5;
        public const uint MASK = 31;
        public const uint MASK_EXCEPT_MARKER = 15;
        public const uint MASK_MARKER = 16;

        private uint m_flags;

        public readonly uint Flags => m_flags;

        public void Add(WindowFocusType focusType, UserId? userId)
        {
            int shift = Shift(focusType);
            if (userId != null)
            {
                m_flags |= (userId.AsFlags & MASK_EXCEPT_MARKER) << shift;
            }

            m_flags |= MASK_MARKER << shift;
        }

        public void Remove(WindowFocusType focusType, UserId? userId)
        {
            int shift = Shift(focusType);
            if (userId != null)
            {
                m_flags &= ~((userId.AsFlags & MASK_EXCEPT_MARKER) << shift);
            }

            if (((m_flags >> shift) & MASK_EXCEPT_MARKER) == 0)
            {
                m_flags &= ~(MASK << shift);
            }
        }

        public readonly bool HasFocus(WindowFocusType focusType) => ((m_flags >> Shift(focusType)) & MASK_MARKER) != 0;

        public readonly bool HasFocus() => m_flags != 0;

        /// <exception cref="UnexpectedException">The input type is not one of the five.</exception>
        public readonly bool HasFocus(InputType inputType, UserIdFlags userIdFlags)
        {
            switch (inputType)
            {
                case InputType.Click:
                    return false;
                case InputType.Any:
                    return HasFocus();
                case InputType.Keyboard:
                case InputType.Gamepad:
                case InputType.Generic:
                    WindowFocusType focusType = ToFocusType(inputType);
                    if (!HasFocus(focusType))
                    {
                        return false;
                    }

                    uint asked = userIdFlags.Bits & MASK_EXCEPT_MARKER;
                    uint held = (m_flags >> Shift(focusType)) & MASK_EXCEPT_MARKER;
                    return (held & asked) == asked;
                default:
                    throw new UnexpectedException("Unknown input type");
            }
        }

        /// <exception cref="InvalidArgumentException">Click and Any input are not focus based.</exception>
        public static WindowFocusType ToFocusType(InputType inputType) => inputType switch
        {
            InputType.Keyboard => WindowFocusType.Keyboard,
            InputType.Gamepad => WindowFocusType.Gamepad,
            InputType.Generic => WindowFocusType.Generic,
            _ => throw new InvalidArgumentException("The input type is not focus based"),
        };

        private static int Shift(WindowFocusType focusType) => SHIFT * BitsUtil.IndexOf((uint)focusType);
    }
}
