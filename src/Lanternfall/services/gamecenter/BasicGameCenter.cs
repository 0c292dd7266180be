using VK.Serialization.SimpleDB.Common;

namespace TrickloreGameUI.GameCenter;

/// <summary>The games-service facade of platforms without a games service of their own.</summary>
public partial class BasicGameCenter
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
