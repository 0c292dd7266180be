/*
 * Turns each remote call into a short text so that a test can compare whole call sequences. All
 * the overloads append to one list, so it holds calls of different shapes in sending order. The
 * target object is left out of the text.
 */
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

/// <summary>Records every remote call a client model sends: "method", "method:arg", "method:[length]"...</summary>
public sealed class RecordingShadowProxy : IShadowProxy
{
    public List<string> Calls { get; } = new();

    /// <summary>The method ids alone, in sending order.</summary>
    public IEnumerable<int> Methods => Calls.Select(c => int.Parse(c.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture));

    public void Send(Shadowable obj, int methodId) => Calls.Add($"{methodId}");

    public void Send(Shadowable obj, int methodId, int param1) => Calls.Add($"{methodId}:{param1}");

    public void Send(Shadowable obj, int methodId, int param1, int param2) => Calls.Add($"{methodId}:{param1}:{param2}");

    public void Send(Shadowable obj, int methodId, int param1, int param2, int param3) => Calls.Add($"{methodId}:{param1}:{param2}:{param3}");

    /// <summary>
    /// Only the length of the array is kept, not its items: method 4 with two cards becomes
    /// "4:[2]", whatever the cards are.
    /// </summary>
    public void Send(Shadowable obj, int methodId, IConstArray<int> array, int length) => Calls.Add($"{methodId}:[{length}]");

    /// <summary>
    /// Method 1 with parameter 7 and three cards becomes "1:7:[3]", from which Methods reads back
    /// the 1 before the first colon.
    /// </summary>
    public void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length) => Calls.Add($"{methodId}:{param1}:[{length}]");
}
