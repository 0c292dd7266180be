using VK.Base.Input;
using VK.Engine.Core.Events;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core.SystemEx;

/// <summary>Where the engine loader hands the raw input of each frame to the window tree.</summary>
public interface ISystemInputReceiver
{
    void SendClickEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, float screenPositionX, float screenPositionY);

    void SendGamepadEvent(UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat);

    void SendInputGenericEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value);

    void SendInputKeyEvent(int senderId, TransactionState state, bool bIsRepeat, VirtualKey key);
}
