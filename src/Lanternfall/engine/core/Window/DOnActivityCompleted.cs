using VK.Engine.Core.Events;

namespace VK.Engine.Core.Window;

/// <summary>Told when a configured activity has ended.</summary>
public delegate void DOnActivityCompleted(WindowActivityCompletedEvent theEvent);
