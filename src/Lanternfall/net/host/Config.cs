namespace CardEngine.Net;

/// <summary>The network settings in force for the whole process.</summary>
public static class Config
{
    private static ConfigData? g_configData;

    public static bool DebugSimulateLatency => GetConfigData().DebugSimulateLatency;

    public static TimeSpan DebugTheSimulatedLatency => GetConfigData().DebugTheSimulatedLatency;

    public static bool DebugSimulatePacketLoss => GetConfigData().DebugSimulatePacketLoss;

    public static void SYS_Init(ConfigData data) => g_configData = data;

    /// <summary>The installed settings; the defaults are installed on first read when none were.</summary>
    public static ConfigData GetConfigData()
    {
        ConfigData? data = g_configData;
        if (data == null)
        {
            data = new ConfigData();
            Interlocked.CompareExchange(ref g_configData, data, null);
            data = g_configData!;
        }

        return data;
    }
}
