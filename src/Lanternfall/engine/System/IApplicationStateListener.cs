namespace VK.Engine;

public interface IApplicationStateListener
{
    void OnApplicationPause(bool paused);
}
