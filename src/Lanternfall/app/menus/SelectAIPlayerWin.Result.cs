using CardEngine.Game.Shared.Facade;
using VK.Engine.Core.Window;

namespace TrickloreMobile.Client.Menu;

public partial class SelectAIPlayerWin
{
    /// <summary>What the choice window pops with: the chosen player's id, or <see cref="AIPlayerId.Invalid"/> when none was chosen.</summary>
    public sealed class Result : IActivityResult
    {
        public Result(AIPlayerId playerId)
        {
            PlayerId = playerId;
        }

        public AIPlayerId PlayerId { get; }
    }
}
