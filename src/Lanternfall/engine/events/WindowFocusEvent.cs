using VK.Base.Container;
using VK.Engine.Users;

namespace VK.Engine.Core.Events;

/// <summary>
/// A window gained (<see cref="TransactionState.Begin"/>) or lost focus of one kind, for one user or for
/// none. The user travels as the sender id (-1 for none) and the focus kind as the sub id.
/// </summary>
public class WindowFocusEvent : WindowTransactionEvent
{
    private static readonly EventDescription g_description = new(EventRoutingStrategy.Direct, default);

    public override EventTypeId EventTypeId => EventTypeId.Focus;

    public override EventDescription Description => g_description;

    public WindowFocusType FocusType => (WindowFocusType)SenderSubId;

    public bool Enabled => State == TransactionState.Begin;

    /// <summary>The user whose focus changed, or null when the change is not a user's.</summary>
    public UserId? UserId => (uint)SenderId < (uint)UserIdManager.Users.Count ? UserIdManager.Users[SenderId] : null;

    public static void GrowPool(SimpleQueue<WindowFocusEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(WindowFocusType focusType, bool bEnabled, UserId? userId) =>
        SYS_DoConstruct(userId?.Value ?? -1, (int)focusType, bEnabled ? TransactionState.Begin : TransactionState.End, false);

    public void SYS_Construct(DateTime timestamp, WindowFocusType focusType, bool bEnabled, UserId? userId) =>
        SYS_DoConstruct(timestamp, userId?.Value ?? -1, (int)focusType, bEnabled ? TransactionState.Begin : TransactionState.End, false);
}
