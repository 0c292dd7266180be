using VK.Base.Exceptions;

namespace VK.Engine.Core.Modules;

/// <summary>
/// The users allowed to drive each activity of one activity stack. An activity given no users inherits
/// those of the activity below it; the first activity of a stack inherits the stack's.
/// </summary>
public sealed class UserActivityStackFocusTracker : IDisposable
{
    private Dictionary<TreeNode, Record>? m_nodeDict = new(ReferenceEqualityComparer.Instance);
    private UserActivityStackFocusTracker? m_parent;

    /// <param name="parent">The tracker of the enclosing stack, or none for the outermost stack.</param>
    public UserActivityStackFocusTracker(UserActivityStackFocusTracker? parent)
    {
        m_parent = parent;
    }

    public bool IsDisposed => m_nodeDict == null;

    /// <summary>Records the node's users; with none given it takes those it inherits.</summary>
    public void Push(TreeNode node, UserIdPriorityList flags)
    {
        Dictionary<TreeNode, Record> dict = Checked();
        if (flags.UserIdBits == 0)
        {
            flags = GetParentFlags(node);
        }

        dict[node] = new Record(flags);
    }

    public void Pop(TreeNode node) => Checked().Remove(node);

    /// <exception cref="UsageErrorException">The activity has no user.</exception>
    public void SetFilter(TreeNode context, bool bEnabled)
    {
        UserIdPriorityList list = FlagsOf(context);
        if (list.Count == 0)
        {
            throw new UsageErrorException("No player has focus on this window");
        }

        list.Set(bEnabled);
        Checked()[context] = new Record(list);
    }

    /// <exception cref="InvalidArgumentException">No user is given.</exception>
    public void AddFilter(TreeNode context, UserId? playerId)
    {
        if (playerId == null)
        {
            throw new InvalidArgumentException("playerId can not be null");
        }

        UserIdPriorityList list = FlagsOf(context);
        list.Add(playerId);
        Checked()[context] = new Record(list);
    }

    /// <exception cref="InvalidArgumentException">The activity has no user.</exception>
    public UserId GetPrimaryFilter(TreeNode context) => GetPrimaryFilterEx(context);

    public bool IsOnFilterList(TreeNode context, UserId playerId) => FlagsOf(context).IsEnabled(playerId);

    public void Dispose()
    {
        m_nodeDict?.Clear();
        m_nodeDict = null;
        m_parent = null;
    }

    private UserId GetPrimaryFilterEx(TreeNode context) => FlagsOf(context).At(0);

    /// <summary>
    /// What a node without users of its own inherits: a stack takes the users of the activity it was started
    /// from (all users for the outermost stack); any other node those of the activity below it.
    /// </summary>
    private UserIdPriorityList GetParentFlags(TreeNode node)
    {
        if (node.IsActivityStack)
        {
            return m_parent == null || node.Parent == null ? new UserIdPriorityList(true) : m_parent.NearestFlags(node.Parent);
        }

        return node.Parent == null ? new UserIdPriorityList(true) : NearestFlags(node.Parent);
    }

    /// <summary>The list of <paramref name="from"/> or of its nearest recorded ancestor in this stack; windows between activities have none of their own.</summary>
    private UserIdPriorityList NearestFlags(TreeNode from)
    {
        Dictionary<TreeNode, Record> dict = Checked();
        for (TreeNode? walk = from; walk != null; walk = walk.Parent)
        {
            if (dict.TryGetValue(walk, out Record record))
            {
                return record.PlayerFlags;
            }

            // Beyond its own stack node lies another tracker's domain.
            if (walk.IsActivityStack)
            {
                break;
            }
        }

        return new UserIdPriorityList(true);
    }

    private UserIdPriorityList FlagsOf(TreeNode context) => Checked().TryGetValue(context, out Record record) ? record.PlayerFlags : default;

    private Dictionary<TreeNode, Record> Checked() => m_nodeDict ?? throw new UnexpectedException("Internal error, method called on a disposed object");

    /// <summary>The users of one activity, first user first.</summary>
    public readonly struct Record
    {
        private readonly UserIdPriorityList m_flags;

        public Record(UserIdPriorityList flags)
        {
            m_flags = flags;
        }

        public UserIdPriorityList PlayerFlags => m_flags;
    }
}
