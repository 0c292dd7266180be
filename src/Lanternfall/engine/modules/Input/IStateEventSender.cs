using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Modules.Input;

/// <summary>Carries one input transaction at a time along the route fixed at its start.</summary>
public interface IStateEventSender
{
    bool HasHistory { get; }

    SendResult Send(StateEvent theEvent, TreeNode? target);

    SendResult Send(StateEvent theEvent, Vector2 hitPosition);
}
