using VK.Host;

namespace VK.Service.Admob;

/// <summary>Tells when the device has turned to another portrait or landscape orientation.</summary>
public struct StagerigOrientationCheck
{
    private HostDeviceOrientation m_cachedOrientation;

    public StagerigOrientationCheck(bool magic)
    {
        _ = magic;
        m_cachedOrientation = HostDeviceOrientation.Unknown;
    }

    /// <summary>
    /// True when the device now stands in another portrait or landscape orientation than last seen.
    /// Lying face up or down, or no reading, is no change: turning over and back is not a new layout.
    /// </summary>
    public bool DidOrientationChange()
    {
        HostDeviceOrientation current = HostDevice.Orientation;
        if (current is HostDeviceOrientation.Unknown or HostDeviceOrientation.FaceUp or HostDeviceOrientation.FaceDown)
        {
            return false;
        }

        if (current == m_cachedOrientation)
        {
            return false;
        }

        m_cachedOrientation = current;
        return true;
    }
}
