using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;
using VK.Engine.Users;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core.Events;

/// <summary>A gamepad button of one user; the user travels as the sender id and the button as the sub id.</summary>
public class WindowInputGamepadEvent : WindowInputEvent
{
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Paired, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.GamepadInput));

    public override EventTypeId EventTypeId => EventTypeId.InputGamepad;

    public override EventDescription Description => g_description;

    public VirtualButtons Button => (VirtualButtons)SenderSubId;

    /// <exception cref="UsageErrorException">The sender id is not a user of the user table.</exception>
    public UserId UserId =>
        (uint)SenderId < (uint)UserIdManager.Users.Count ? UserIdManager.Users[SenderId] : throw new UsageErrorException("Unknown user");

    public static void GrowPool(SimpleQueue<WindowInputGamepadEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>An event that never belongs to a pool, for a caller that feeds a button straight to a handler.</summary>
    public static WindowInputGamepadEvent HACK_Create() => new();

    public static void HACK_Construct(WindowInputGamepadEvent obj, UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat) =>
        obj.SYS_Construct(userId, virtualButton, state, bIsRepeat);

    public static void HACK_Destruct(WindowInputGamepadEvent obj) => obj.SYS_Destruct();

    /// <exception cref="InvalidArgumentException">No user is given.</exception>
    public void SYS_Construct(UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat) =>
        SYS_DoConstruct(RequireUser(userId).Value, (int)virtualButton, state, bIsRepeat);

    /// <exception cref="InvalidArgumentException">No user is given.</exception>
    public void SYS_Construct(DateTime timestamp, UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat) =>
        SYS_DoConstruct(timestamp, RequireUser(userId).Value, (int)virtualButton, state, bIsRepeat);

    internal static UserId RequireUser(UserId? userId) => userId ?? throw new InvalidArgumentException("A gamepad event needs a user");
}
