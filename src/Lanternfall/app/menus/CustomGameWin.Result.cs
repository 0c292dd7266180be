using VK.Engine.Core.Window;

namespace TrickloreMobile.Client.Menu;

public partial class CustomGameWin
{
    /// <summary>What the window pops with: whether the game is to start (never, from this window).</summary>
    public sealed class Result : IActivityResult
    {
        public Result(bool startGame)
        {
            StartGame = startGame;
        }

        public bool StartGame { get; }
    }
}
