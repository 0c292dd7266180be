using VK.Engine.Core.Events.Notifications;

namespace VK.Engine.Core.Modules;

/// <summary>A subscriber to the tree's notices.</summary>
public delegate void DModuleOnNotification(Notification notification);
