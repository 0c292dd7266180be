namespace Microsoft.Xna.Framework.GamerServices;

/// <summary>A local gamer slot; never signed in to the online service.</summary>
public class SignedInGamer : Gamer
{
    public SignedInGamer(PlayerIndex playerIndex)
    {
        PlayerIndex = playerIndex;
    }

    public PlayerIndex PlayerIndex { get; set; }

    public bool IsSignedInToLive => false;
}
