using Microsoft.Xna.Framework;

namespace Lanternfall.Desktop;

/// <summary>The game while the engine application is not there yet: it updates and draws nothing.</summary>
public sealed class EmptyGame : Game
{
    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }
}
