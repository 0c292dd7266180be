namespace VK.Engine;

/// <summary>Pause and resume, told to listeners held weakly.</summary>
public interface IApplicationState
{
    void RegisterListener(IApplicationStateListener listener);

    void UnregisterListener(IApplicationStateListener listener);
}
