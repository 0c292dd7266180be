namespace VK.Engine.Core.Modules;

/// <summary>Where the modules subscribe to the tree's notices; subscribers are told in subscription order.</summary>
public interface IModuleNotifier
{
    event DModuleOnNotification OnNotificationEvent;
}
