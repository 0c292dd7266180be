using VK.Base.Input;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Engine.Users;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core.Modules.Input;

/// <summary>
/// Receives the raw input of each frame: pointer transactions go by hit, gamepad buttons and keys to the
/// focused window of user One. The keyboard sender exists so that typed names reach the focused window on
/// the desktop.
/// </summary>
public sealed class InputManager : ISystemInputReceiver, IDisposable
{
    private HitBasedInputSender? m_hitbasedInputSender;
    private FocusBasedInputSenderKeyboard? m_focusBasedInputSenderKeyboard;
    private FocusBasedInputSenderGamepad? m_focusBasedInputSenderGamepad;
    private readonly FocusScopeRecordPool m_focusScopeRecordPool;

    public InputManager(IModuleHost moduleHost, ISharedEventQueue? eventQueue)
    {
        m_focusScopeRecordPool = new FocusScopeRecordPool();
        m_hitbasedInputSender = new HitBasedInputSender(moduleHost, eventQueue);
        UserId user = UserIdManager.Users[0];
        m_focusBasedInputSenderGamepad = new FocusBasedInputSenderGamepad(moduleHost, m_focusScopeRecordPool, user);
        m_focusBasedInputSenderKeyboard = new FocusBasedInputSenderKeyboard(moduleHost, m_focusScopeRecordPool, user);
    }

    public FocusBasedInputSenderGamepad? Gamepad => m_focusBasedInputSenderGamepad;

    public FocusBasedInputSenderKeyboard? Keyboard => m_focusBasedInputSenderKeyboard;

    public void SendClickEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, float screenPositionX, float screenPositionY) =>
        m_hitbasedInputSender?.Send(senderId, senderSubId, state, bIsRepeat, screenPositionX, screenPositionY);

    /// <summary>The one gamepad sender belongs to user One; every user's buttons reach it.</summary>
    public void SendGamepadEvent(UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat) =>
        m_focusBasedInputSenderGamepad?.Send(virtualButton, state, bIsRepeat);

    public void SendInputGenericEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value)
    {
    }

    public void SendInputKeyEvent(int senderId, TransactionState state, bool bIsRepeat, VirtualKey key) =>
        m_focusBasedInputSenderKeyboard?.Send(senderId, state, bIsRepeat, key);

    public void ModuleOnNotification(Notification notification)
    {
        m_focusBasedInputSenderKeyboard?.ModuleOnNotification(notification);
        m_focusBasedInputSenderGamepad?.ModuleOnNotification(notification);
    }

    public void Dispose()
    {
        m_focusBasedInputSenderGamepad = null;
        m_focusBasedInputSenderKeyboard = null;
        m_hitbasedInputSender = null;
    }
}
