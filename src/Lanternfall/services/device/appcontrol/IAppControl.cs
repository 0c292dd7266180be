namespace VK.Service.AppControl;

/// <summary>The app's one platform action.</summary>
public interface IAppControl
{
    /// <summary>Asks the platform to move the app to the background; whether the request was made.</summary>
    bool TryRequestSendToBackground();
}
