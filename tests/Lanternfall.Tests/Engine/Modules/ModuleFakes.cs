using VK.Engine.Core.Modules;

namespace Lanternfall.Tests.Engine.Modules;

/// <summary>No module of the engine registers a window spy; the host only hands the list out.</summary>
internal sealed class NoSpies : IModuleWindowSpyManager
{
    public void Add(IModuleWindowSpy spy)
    {
    }
}
