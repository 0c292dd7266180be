using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Modules.Input;

/// <summary>Carries several transactions at once, one per sender id and sub-id.</summary>
public interface IStateEventSenderGroup
{
    SendResult Send(StateEvent theEvent, TreeNode? target);

    SendResult Send(StateEvent theEvent, Vector2 hitPosition);
}
