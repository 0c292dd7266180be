namespace VK.Engine.Core.Modules;

/// <summary>Where window spies register.</summary>
public interface IModuleWindowSpyManager
{
    /// <summary>Registers the spy once, and tells it about every node of the tree each time.</summary>
    void Add(IModuleWindowSpy spy);
}
