namespace Lanternfall.Tests.Net.Host;

/// <summary>Tests that switch the process-wide debug flag or install network settings run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetworkSettingsCollection
{
    public const string Name = "Process-wide network settings";
}
