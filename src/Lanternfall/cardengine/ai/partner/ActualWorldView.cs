using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>
/// The picture with every seat's suits read from its real hand: for the partner-aware brain only, which
/// defends its partner's nil with what the table really holds.
/// </summary>
public class ActualWorldView : PlayerWorldViewBase
{
    public ActualWorldView(bool enableNilCheck)
        : this(enableNilCheck, false)
    {
    }

    public ActualWorldView(bool enableNilCheck, bool enableExperimental)
        : base(enableNilCheck, enableExperimental)
    {
    }

    public override void Build(IGame game, IPlayer player)
    {
        base.Build(game, player);
        ResetSuits(game, player, true);
        BuildContinue(game, player);
    }
}
