namespace VK.Engine.Core.Modules.Input;

/// <summary>Lets the creator finish a transaction whose target died along what is left of its route.</summary>
public interface ISESOnTargetWindowDeath
{
    SendResult ISESOnTargetWindowDeath_Send(StateEvent theEvent);
}
