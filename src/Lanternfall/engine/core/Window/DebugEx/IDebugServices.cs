namespace VK.Engine.Core.Window.DebugEx;

/// <summary>What debug windows may look at.</summary>
public interface IDebugServices
{
    ITreeInspector TreeInspector { get; }
}
