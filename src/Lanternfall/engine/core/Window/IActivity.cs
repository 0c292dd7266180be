namespace VK.Engine.Core.Window;

/// <summary>A window that is shown on top of the one that started it and may hand back a result when it ends.</summary>
public interface IActivity
{
    /// <summary>The type of result the activity hands back, or null when it hands back none.</summary>
    Type? WinPromisedResultType { get; }
}
