using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Lanternfall.Tests.Desktop.WindowTestsFirst", "Lanternfall.Tests")]

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// Starts the window test classes before the rest, the longest first: each runs real programs for minutes, so they
/// set the length of the whole run, while the many short classes fill the threads beside them. The online matches of
/// the room server's own tests go with them: they spend their minutes waiting on the game's time limits, and started
/// in the runner's order they came last and waited alone for two minutes. The rest keep the runner's own order.
/// </summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    /// <summary>The longest classes, longest first; every other window test class follows them.</summary>
    private static readonly Type[] g_longest =
    [
        typeof(OnlineTwoPlayersTests), typeof(OnlinePlayTests),
        typeof(Net.RoomServer.OnlineMatchCollection),
        typeof(MenuScriptTests), typeof(AppStartTests), typeof(AllGamesStartTests), typeof(SpadesMatchWindowTests), typeof(MatchPlayTests),
        typeof(HeartsAndWhistMatchWindowTests), typeof(OhHellAndEuchreMatchWindowTests), typeof(WindowInputTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((collection, index) => (collection, index)).OrderBy(c => Rank(c.collection)).ThenBy(c => c.index).Select(c => c.collection);

    private static int Rank(ITestCollection collection)
    {
        // A class without a collection of its own is in one named after it; a named collection bears its definition's name.
        string name = collection.DisplayName;
        int at = Array.FindIndex(g_longest, t => name.EndsWith(" " + t.FullName, StringComparison.Ordinal) || name == t.Name);
        if (at >= 0)
        {
            return at;
        }

        const string WINDOW_TESTS = "." + nameof(Desktop) + ".";
        return name.Contains(WINDOW_TESTS, StringComparison.Ordinal) ? g_longest.Length : g_longest.Length + 1;
    }
}
