/*
 * Lets callers poll the back key by player, without press events.
 */
using Microsoft.Xna.Framework;

namespace VK.Engine.Input;

public interface IGamePadEx
{
    bool IsBackPressed(PlayerIndex playerIndex);
}
