using VK.Engine.Core.Events;

namespace VK.Engine;

/// <summary>The core services and what windows need on top.</summary>
public interface IBaseServices : ICoreServices
{
    IWindowEventPool WindowEventPool { get; }

    ITextureManager? UITexMgr { get; }
}
