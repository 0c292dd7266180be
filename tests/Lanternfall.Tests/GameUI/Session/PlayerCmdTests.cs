/*
 * Exercises PlayerCmdUtil and PlayerCmd with the hand-set SelectionPlayer and SelectionRequest:
 * one test reads the current request, the other checks that a PlayerCmd remembers between calls
 * what it has given out.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using TrickloreGameUI.Client.Controller;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The readers of a player's pending request.</summary>
public sealed class PlayerCmdTests
{
    [Fact]
    public void The_pending_request_is_none_without_a_player_or_request_and_a_locked_one_only_when_asked_for()
    {
        var player = new SelectionPlayer();
        Assert.Null(PlayerCmdUtil.GetPendingCommandEx(null));
        Assert.Null(PlayerCmdUtil.GetPendingCommandEx(player, true));

        var request = new SelectionRequest(player);
        player.Pending = request;
        Assert.Same(request, PlayerCmdUtil.GetPendingCommandEx(player));

        // AskAI alone makes the request's IsLocked true while IsAnswered stays false.
        request.AskAI = true;
        Assert.Null(PlayerCmdUtil.GetPendingCommandEx(player));
        Assert.Same(request, PlayerCmdUtil.GetPendingCommandEx(player, true));

        var cmd = new PlayerCmd(player);
        Assert.Same(request, cmd.GetCurrentCommand<ICommandPlayerSelectCards>(true));
        Assert.Null(cmd.GetCurrentCommand<ICommandPlayerSelectCards>(false));
        // The pending request is for cards, so asking for a bid type gives null even with locked
        // ones admitted.
        Assert.Null(cmd.GetCurrentCommand<ICommandPlayerSelectBid>(true));
        Assert.Null(new PlayerCmd(null).GetCurrentCommand<ICommand>(true));
    }

    [Fact]
    public void The_next_request_is_given_once_and_not_again_for_the_same_object_under_a_new_version()
    {
        var player = new SelectionPlayer();
        var first = new SelectionRequest(player);
        player.Pending = first;
        var cmd = new PlayerCmd(player);

        Assert.Same(first, cmd.GetNextCommand());
        Assert.Null(cmd.GetNextCommand());
        first.CommandVersion = 2;
        Assert.Null(cmd.GetNextCommand());

        var second = new SelectionRequest(player) { CommandVersion = 3 };
        player.Pending = second;
        Assert.Same(second, cmd.GetNextCommand());

        // A different object under the version given last is refused too. With the raised version
        // on the first object also refused, a request must differ in both object and version to be
        // given.
        var sameVersion = new SelectionRequest(player) { CommandVersion = 3 };
        player.Pending = sameVersion;
        Assert.Null(cmd.GetNextCommand());
    }
}
