using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Rules.Util;

public static class BidHelper
{
    /// <summary>The tricks a numeric bid stands for: <c>One</c>..<c>Thirteen</c> give 1..13, every other bid 0.</summary>
    public static int NumberOfTricks(BidType bid)
    {
        if (bid >= BidType.One && bid <= BidType.Thirteen)
        {
            return bid - BidType.One + 1;
        }

        return 0;
    }
}
