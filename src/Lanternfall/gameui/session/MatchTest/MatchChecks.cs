using CardEngine.Game.Shared.FacadeBasic;
using TrickloreGameUI.Client.Compatibility;
using VK.Engine.Core.Events;

namespace TrickloreGameUI.Client.MatchTest;

/// <summary>What a finished match must show, for the headless run and the program's scene alike.</summary>
internal static class MatchChecks
{
    /// <summary>The packages a whole match brings at the least; far fewer means the checks hardly ran.</summary>
    public const int MIN_CHECKED_PACKETS = 100;

    /// <summary>
    /// Every way in which the match at <paramref name="activity"/> went wrong, empty when none did: the activity popped
    /// with <paramref name="status"/> after <paramref name="saves"/> profile saves while <paramref name="exceptions"/>
    /// exceptions were logged.
    /// </summary>
    public static List<string> Failures(MatchActivity activity, ActivityStatus status, int saves, int exceptions)
    {
        var failures = new List<string>();
        void Check(bool ok, string failure)
        {
            if (!ok)
            {
                failures.Add(failure);
            }
        }

        Check(status == ActivityStatus.Completed, "the activity popped " + status);
        Check(!activity.ForceExitApp, "the activity asked to leave the app");
        Check(saves == 1, "the profile was saved " + saves + " times");
        Check(exceptions == 0, exceptions + " exceptions were logged");
        if (activity.Host is not { } host)
        {
            failures.Add("no game host was pushed");
            return failures;
        }

        Check(host.TheState == VirtualViewGameBase<EngineBridge.GameBaseServices, MatchView>.State.Closed, "the host ended " + host.TheState);
        Check(host.IsDisposed, "the host was not disposed");
        Check(host.FadeStart >= 0 && host.FadeEnd - host.FadeStart == Fullscreen.FADE_STEPS, $"the fade ran from update {host.FadeStart} to {host.FadeEnd}");

        MatchView view = host.View;
        MatchPlayer player = host.Player;
        Check(player.Failure == null, "the player stopped: " + player.Failure);
        Check(view.Lobby?.State == GameState.EndOfMatch, "the lobby ended in " + view.Lobby?.State);
        Check(view.Bids > 0, "no bid was asked");
        Check(player.Cards > 10, "too few cards: " + player.Cards);
        Check(player.Taps > 0 && player.PadPlays > 0, $"taps {player.Taps}, pad plays {player.PadPlays}");

        // Each card went out once, legal when sent, under a number one higher than the last, and none was asked again.
        Check(view.InFlight.Count == player.Cards, $"{view.InFlight.Count} cards went out of {player.Cards} played");
        for (int i = 0; i < view.InFlight.Count; i++)
        {
            Check(view.InFlight[i] == ((uint)(i + 1), 1, true), $"card {i + 1} went out as {view.InFlight[i]}");
        }

        Check(view.Selecter?.InFlightId == (uint)player.Cards, "the last in-flight number is " + view.Selecter?.InFlightId);
        Check(view.ServedRequests == player.Cards, $"{view.ServedRequests} requests were served for {player.Cards} cards");
        Check(view.CheckedPackets > MIN_CHECKED_PACKETS, "too few packages checked: " + view.CheckedPackets);
        Check(view.ImageDifference == null, "client and server differ: " + view.ImageDifference);
        Check(view.Disconnects.Count == 0, "disconnected: " + string.Join(", ", view.Disconnects));
        return failures;
    }

    /// <summary>The figures of a played match, for its result line.</summary>
    public static string Summary(MatchActivity activity)
    {
        if (activity.Host is not { } host)
        {
            return "no game host";
        }

        MatchPlayer player = host.Player;
        return $"{player.Cards} cards ({player.Taps} tapped, {player.PadPlays} by the pad), {host.View.Bids} bids, {host.View.CheckedPackets} packages checked";
    }
}
