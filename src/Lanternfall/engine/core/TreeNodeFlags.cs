/*
 * Packs a tree node's state into a single 32-bit word, read through masks and changed in place.
 * The constructors set the bits that stay fixed for the life of the value, and the later mutators
 * each rewrite only their own bits. IncRef and DecRef must be paired around a child walk, since
 * both refuse to leave the range 0 to 15. As a mutable struct it is copied on assignment, so a
 * change reaches a node only when made on the stored value itself and not on a copy.
 */
using VK.Base.Exceptions;

namespace VK.Engine.Core;

/// <summary>
/// The state word of a tree node: the open child-walk count in bits 0-3, the node's fixed capabilities,
/// the pixel-snapping pair, the effect and updated marks, and the node state in bits 24-27.
/// </summary>
public struct TreeNodeFlags : IEquatable<TreeNodeFlags>
{
    /// <summary>
    /// Has to stay in the lowest bits: IncRef and DecRef add or subtract 1 on the whole word, and
    /// IteratorRefCount reads it without a shift.
    /// </summary>
    public const uint MASK_IteratorRefCount = 0x0000000F;
    public const uint FLAG_IntegrityGuardEnabled = 0x00000010;
    public const uint FLAG_IsActivityStack = 0x00000020;
    public const uint FLAG_IsActivity = 0x00000040;
    public const uint FLAG_CapabilityFirewall = 0x00000080;
    public const uint FLAG_CapabilityLayout = 0x00000100;
    public const uint FLAG_CapabilityPreDraw = 0x00000200;
    public const uint FLAG_BlockPixelSnappingNode = 0x00080000;
    public const uint FLAG_BlockPixelSnappingParent = 0x00100000;
    public const uint FLAG_HasEffect = 0x00200000;
    public const uint FLAG_IsPVSFlagged = 0x00400000;
    public const uint FLAG_UpdatedAtleastOnce = 0x00800000;
    public const uint MASK_NodeState = 0x0F000000;
    /// <summary>
    /// Must match the position of MASK_NodeState: 0x0F000000 shifted right by 24 leaves 0 to 15.
    /// </summary>
    public const int SHIFT_NodeState = 24;
    public const uint MASK_CompletionStatus = 0xF0000000;
    public const int SHIFT_CompletionStatus = 28;

    private uint m_flags;

    public TreeNodeFlags(bool bIsFireWall)
    {
        m_flags = bIsFireWall ? FLAG_CapabilityFirewall : 0;
    }

    /// <summary>
    /// No mutator touches these bits afterwards. Guard and layout alone give 0x110, with the walk
    /// count and node state both at zero.
    /// </summary>
    public TreeNodeFlags(bool bIntegrityGuardEnabled, bool bIsActivityStack, bool bIsActivity, bool bCanFirewall, bool bCanLayout, bool bCanPredraw)
    {
        m_flags = (bIntegrityGuardEnabled ? FLAG_IntegrityGuardEnabled : 0)
            | (bIsActivityStack ? FLAG_IsActivityStack : 0)
            | (bIsActivity ? FLAG_IsActivity : 0)
            | (bCanFirewall ? FLAG_CapabilityFirewall : 0)
            | (bCanLayout ? FLAG_CapabilityLayout : 0)
            | (bCanPredraw ? FLAG_CapabilityPreDraw : 0);
    }

    internal readonly uint Bits => m_flags;

    public readonly bool IsIntegrityGuardEnabled => (m_flags & FLAG_IntegrityGuardEnabled) != 0;

    public readonly bool IsActivity => (m_flags & FLAG_IsActivity) != 0;

    public readonly bool IsActivityStack => (m_flags & FLAG_IsActivityStack) != 0;

    public readonly bool IsUpdatedAtleastOnce => (m_flags & FLAG_UpdatedAtleastOnce) != 0;

    public readonly bool HasCapabilityFirewall => (m_flags & FLAG_CapabilityFirewall) != 0;

    public readonly bool HasCapabilityLayout => (m_flags & FLAG_CapabilityLayout) != 0;

    public readonly bool HasCapabilityPreDraw => (m_flags & FLAG_CapabilityPreDraw) != 0;

    public readonly bool IsPixelSnapBlockingNode => (m_flags & FLAG_BlockPixelSnappingNode) != 0;

    public readonly bool HasPixelSnapBlockingParent => (m_flags & FLAG_BlockPixelSnappingParent) != 0;

    public readonly bool HasEffect => (m_flags & FLAG_HasEffect) != 0;

    public readonly int IteratorRefCount => (int)(m_flags & MASK_IteratorRefCount);

    /// <summary>The stored state; whether it is a known one is the node's question.</summary>
    public readonly NodeState TheNodeState => (NodeState)((m_flags & MASK_NodeState) >> SHIFT_NodeState);

    /// <summary>
    /// The old state is cleared first because OR alone would merge the two: 1 over 2 would read
    /// back as 3. The outer mask keeps a value above 15 from spilling into the bits above.
    /// </summary>
    public void SetNodeState(NodeState state) =>
        m_flags = (m_flags & ~MASK_NodeState) | (((uint)state << SHIFT_NodeState) & MASK_NodeState);

    public void SetBlockPixelSnappingNode(bool bEnabled) => Set(FLAG_BlockPixelSnappingNode, bEnabled);

    public void SetHasPixelSnapBlockingParent(bool bEnabled) => Set(FLAG_BlockPixelSnappingParent, bEnabled);

    public void SetHasEffect(bool bEnabled) => Set(FLAG_HasEffect, bEnabled);

    /// <summary>
    /// One-way: no method here clears the mark again.
    /// </summary>
    public void MarkUpdatedAtleastOnce() => m_flags |= FLAG_UpdatedAtleastOnce;

    /// <exception cref="UnexpectedException">Fifteen walks are open already; the word is unchanged.</exception>
    public void IncRef()
    {
        // Checked before the increment, as 0x0F + 1 is 0x10, which would zero the count and switch
        // on FLAG_IntegrityGuardEnabled.
        if ((m_flags & MASK_IteratorRefCount) == MASK_IteratorRefCount)
        {
            throw new UnexpectedException("Unexpected amount of reference counts");
        }

        m_flags++;
    }

    /// <exception cref="UnexpectedException">No walk is open; the word is unchanged.</exception>
    public void DecRef()
    {
        // Decrementing at zero would borrow from the flags above: 0x10 would become 0x0F, losing
        // the guard flag and showing fifteen walks.
        if ((m_flags & MASK_IteratorRefCount) == 0)
        {
            throw new UnexpectedException("Tried to move the reference count below zero");
        }

        m_flags--;
    }

    /// <summary>
    /// Compares the whole word, walk count included, so otherwise equal values differ while only
    /// one has a walk open.
    /// </summary>
    public static bool operator ==(TreeNodeFlags lhs, TreeNodeFlags rhs) => lhs.m_flags == rhs.m_flags;

    public static bool operator !=(TreeNodeFlags lhs, TreeNodeFlags rhs) => lhs.m_flags != rhs.m_flags;

    public readonly bool Equals(TreeNodeFlags other) => m_flags == other.m_flags;

    public override readonly bool Equals(object? obj) => obj is TreeNodeFlags other && m_flags == other.m_flags;

    /// <summary>
    /// Follows the mutable word, so a value used as a hash key must not be changed while stored.
    /// </summary>
    public override readonly int GetHashCode() => m_flags.GetHashCode();

    private void Set(uint mask, bool bEnabled)
    {
        if (bEnabled)
        {
            m_flags |= mask;
        }
        else
        {
            m_flags &= ~mask;
        }
    }
}
