namespace VK.Host;

/// <summary>How the device is held, as the engine reports it.</summary>
public enum HostDeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}
