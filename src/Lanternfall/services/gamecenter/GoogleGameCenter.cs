using VK.Serialization.SimpleDB.Common;

namespace TrickloreGameUI.GameCenter;

/// <summary>The games-service facade of the Android games service.</summary>
public partial class GoogleGameCenter
{
    /// <summary>What this facade has reported: achievement progress and the best scores.</summary>
    public class BasicReportCache : ReportCache
    {
        public BasicReportCache(uint dataId, int scoreCount)
            : base(dataId, scoreCount)
        {
        }
    }
}
