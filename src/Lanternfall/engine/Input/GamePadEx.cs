using Microsoft.Xna.Framework;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Input;

/// <summary>
/// The gamepad as the engine sees it: only the back key, which is the host's Escape key for every player.
/// Button hooks are accepted and never called; the engine's back-key handling reads the key itself.
/// </summary>
public class GamePadEx : IGamePadEx
{
    private readonly Func<bool> m_isBackKeyHeld;

    /// <param name="isBackKeyHeld">Reads the host's Escape key; none means never held.</param>
    public GamePadEx(Func<bool>? isBackKeyHeld = null)
    {
        m_isBackKeyHeld = isBackKeyHeld ?? (static () => false);
    }

    public delegate void DOnButton(PlayerIndex playerIndex, VirtualButtons btn, bool bPressed, bool bIsRepeat);

    public bool IsBackPressed(PlayerIndex playerIndex) => m_isBackKeyHeld();

    public void HookOnButtonChange(DOnButton onButton)
    {
        _ = onButton;
    }

    public void UnhookOnButtonChange(DOnButton onButton) => _ = onButton;

    public void Update()
    {
    }
}
