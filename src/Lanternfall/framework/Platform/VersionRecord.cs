using System.Globalization;

namespace VK.Platform;

/// <summary>A version number such as the app's 2.1.0; peers send theirs in this form.</summary>
public readonly record struct VersionRecord(uint Major, byte Minor, byte Patch)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", Major, Minor, Patch);
}
