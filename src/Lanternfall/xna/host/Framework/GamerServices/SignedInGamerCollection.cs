namespace Microsoft.Xna.Framework.GamerServices;

/// <summary>The four local gamers, One to Four.</summary>
public class SignedInGamerCollection
{
    private readonly List<SignedInGamer> m_gamers = new()
    {
        new SignedInGamer(PlayerIndex.One),
        new SignedInGamer(PlayerIndex.Two),
        new SignedInGamer(PlayerIndex.Three),
        new SignedInGamer(PlayerIndex.Four),
    };

    /// <summary>The gamer at that index; any value other than Two, Three or Four gives the first.</summary>
    public SignedInGamer this[PlayerIndex index] => index switch
    {
        PlayerIndex.Two => m_gamers[1],
        PlayerIndex.Three => m_gamers[2],
        PlayerIndex.Four => m_gamers[3],
        _ => m_gamers[0],
    };
}
