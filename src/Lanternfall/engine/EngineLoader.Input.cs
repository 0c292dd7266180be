using VK.Base.Input;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.SystemEx;
using VK.Host;
using VK.NativeWindow;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine;

public sealed partial class EngineLoader
{
    /// <summary>The host keys that reach the focused window as key presses and releases; typed characters come on their own.</summary>
    private static readonly (HostKey Host, VirtualKey Key)[] KEY_MAP =
    [
        (HostKey.Enter, VirtualKey.Return),
        (HostKey.Backspace, VirtualKey.Backspace),
        (HostKey.Tab, VirtualKey.Tab),
        (HostKey.Left, VirtualKey.LeftArrow),
        (HostKey.Right, VirtualKey.RightArrow),
        (HostKey.Up, VirtualKey.UpArrow),
        (HostKey.Down, VirtualKey.DownArrow),
    ];

    /// <summary>
    /// Called each update with the window tree's input, right after the host's pointer has been handed to it and
    /// before the tree's update: a test scene presses for a scripted player through it. Null for none.
    /// </summary>
    public Action<ISystemInputReceiver>? ScriptedInput { get; set; }

    /// <summary>
    /// The pointer's left button edges and moves while held become clicks, the Escape key's edges a Back
    /// for user One, and typed characters and the editing keys key events for the keyboard focus.
    /// </summary>
    private void SendInput(WindowSystem windowSystem, EngineBaseServices services)
    {
        ISystemInputReceiver? receiver = windowSystem.SystemInputReceiver;
        MouseState mouse = services.MouseState;
        if (receiver is not null)
        {
            if (mouse.LeftButton != m_lastMouseState.LeftButton)
            {
                receiver.SendClickEvent(0, 0, mouse.LeftButton ? TransactionState.Begin : TransactionState.End, false, mouse.X, mouse.Y);
            }
            else if (mouse.LeftButton && (mouse.X != m_lastMouseState.X || mouse.Y != m_lastMouseState.Y))
            {
                receiver.SendClickEvent(0, 0, TransactionState.Begin, true, mouse.X, mouse.Y);
            }
        }

        m_lastMouseState = mouse;
        if (receiver is not null)
        {
            ScriptedInput?.Invoke(receiver);
        }

        HostInput? input = m_hostInput;
        if (input is null)
        {
            return;
        }

        bool bBack = input.BackKey;
        if (bBack != m_wasBackPressed)
        {
            m_wasBackPressed = bBack;
            receiver?.SendGamepadEvent(UserId.One, VirtualButtons.Back, bBack ? TransactionState.Begin : TransactionState.End, false);
        }

        if (receiver is null)
        {
            return;
        }

        ReadOnlySpan<char> typed = input.TypedChars;
        for (int i = 0; i < typed.Length; i++)
        {
            var key = (VirtualKey)typed[i];
            receiver.SendInputKeyEvent(0, TransactionState.Begin, false, key);
            receiver.SendInputKeyEvent(0, TransactionState.End, false, key);
        }

        for (int i = 0; i < KEY_MAP.Length; i++)
        {
            bool bHeld = input.GetKey(KEY_MAP[i].Host);
            if (bHeld != m_keysHeld[i])
            {
                m_keysHeld[i] = bHeld;
                receiver.SendInputKeyEvent(0, bHeld ? TransactionState.Begin : TransactionState.End, false, KEY_MAP[i].Key);
            }
        }
    }
}
