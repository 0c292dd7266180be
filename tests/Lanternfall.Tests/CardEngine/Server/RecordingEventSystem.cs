/*
 * Keeps the events a world sends in one list, so a test can check their order and content after
 * the fact.
 */
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>Records every shadow event as (object, event id, parameters) in the order sent.</summary>
public sealed class RecordingEventSystem : IShadowEventSystem
{
    public readonly List<(Shadowable Obj, int EventId, int[] Params)> Sent = new();

    /// <summary>
    /// An event without parameters gets an empty array, not null, so a test can read Params without
    /// a null check.
    /// </summary>
    public void SendEvent(Shadowable obj, int eventId) => Sent.Add((obj, eventId, Array.Empty<int>()));

    public void SendEvent(Shadowable obj, int eventId, int param1) => Sent.Add((obj, eventId, new[] { param1 }));

    public void SendEvent(Shadowable obj, int eventId, int param1, int param2) => Sent.Add((obj, eventId, new[] { param1, param2 }));
}
