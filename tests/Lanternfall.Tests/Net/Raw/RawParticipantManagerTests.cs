/*
 * Checks how the participant manager keeps its sorted list and when it announces changes. Adding
 * and removing are announced at once, while changes to a participant are only marked and are
 * announced by the next Process, by comparing the content with what was last announced. A Recorder
 * notes listener calls and manager events in one list, so their relative order can be checked;
 * events sent through the event queue are read apart from it with Drain. Tests clear both after
 * the setup, so that only the changes under test remain.
 */
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Protocol;

namespace Lanternfall.Tests.Net.Raw;

public class RawParticipantManagerTests
{
    /// <summary>Every announcement in order, from the listeners, the events and the event system's queue.</summary>
    private sealed class Recorder : IParticipantStateListener
    {
        public readonly List<string> Seen = new();

        public Recorder(RawParticipantManager manager)
        {
            // Registering the same listener twice is deliberate: the expected lists hold each
            // "added" and "removed" line once, so the second registration must have no effect.
            manager.AddListener(this);
            manager.AddListener(this);
            manager.ParticipantStateChangedEvent += p => Seen.Add($"changed {p.NativeId} {p.State}{(p.IsReady ? " ready" : string.Empty)}");
            manager.InternalServerParticipantChangedEvent += p => Seen.Add($"server {p.NativeId}");
            // The old content is what was last announced, so this line shows the flags before the
            // whole batch of changes and not before the last one of them.
            manager.InternalParticipantStateChangedEvent += (p, old) => Seen.Add($"internal {p.NativeId} was {old.ParticipantFlags}");
        }

        public void OnParticipantAdded(RawParticipant participant) => Seen.Add("added " + participant.NativeId);

        public void OnParticipantRemoved(RawParticipant participant) => Seen.Add($"removed {participant.NativeId} {participant.State}");
    }

    /// <summary>
    /// The queue is registered before any participant exists, so it also receives the announcements
    /// of the setup; tests that look at later ones drain it first.
    /// </summary>
    private static (RawSessionParts parts, Recorder recorder, EventQueue queue) Make()
    {
        var parts = new RawSessionParts();
        var queue = new EventQueue(EventFlags.General);
        parts.Events.RegisterOutgoingQueue(queue);
        return (parts, new Recorder(parts.Participants), queue);
    }

    [Fact]
    public void Native_ids_sort_as_text_so_10_comes_before_9()
    {
        var parts = new RawSessionParts();
        foreach (string id in new[] { "9", "10", "b", "A", "a" })
        {
            parts.Participants.AddParticipant(id, 0, id, RawParticipantFlags.None, "log");
        }

        // The order compares character codes: digits come before capitals and capitals before
        // small letters, and "10" precedes "9" because '1' is below '9'. Get(i) counts in this
        // order.
        Assert.Equal(new[] { "10", "9", "A", "a", "b" }, Enumerable.Range(0, parts.Participants.Count).Select(i => parts.Participants.Get(i).NativeId));
        parts.Participants.RemoveParticipant("b", "log");
        parts.Participants.RemoveParticipant("a", "log");
        parts.Participants.RemoveParticipant("A", "log");
        // With the letters gone, "10" and "9" are left, and the highest id is the last one in text
        // order, not the larger number. Neither participant is Local, so the local user cannot
        // hold it.
        Assert.Equal("9", parts.Participants.GetHighestKnownId());
        Assert.False(parts.Participants.IsLocalUserHighestKnownId());
    }

    [Fact]
    public void Many_changes_within_a_frame_are_announced_once_and_an_undone_one_not_at_all()
    {
        var (parts, recorder, queue) = Make();
        RawParticipant a = parts.AddConnected("a", 17);
        RawParticipant b = parts.AddConnected("b", 18);
        recorder.Seen.Clear();
        parts.Drain(queue);

        // The flag of "a" ends up set by a local change, which differs from its start. "b" returns
        // to where it began, so although both were marked as changed, only "a" has something to
        // announce.
        a.IsReady = true;
        a.SetIsReadyRemote(false);
        a.IsReady = true;
        b.IsReady = true;
        b.IsReady = false;
        Assert.False(parts.Participants.IsProcessIdle());
        parts.Participants.Process();

        Assert.Equal(new[] { "internal a was None", "changed a Connected ready" }, recorder.Seen);
        Assert.Equal(new[] { "participant a Connected Ready" }, parts.Drain(queue));
        Assert.True(parts.Participants.IsProcessIdle());

        // The first Process stored the new content as announced, so a second one without changes
        // adds nothing to the two lines.
        parts.Participants.Process();
        Assert.Equal(2, recorder.Seen.Count);
    }

    [Fact]
    public void A_local_change_and_a_remote_one_back_are_announced_once_with_the_final_flags()
    {
        var (parts, recorder, queue) = Make();
        RawParticipant a = parts.AddConnected("a", 17);
        // The starting point is a flag that was set remotely and has been announced; the
        // comparisons below are made against this state.
        a.SetIsReadyRemote(true);
        parts.Participants.Process();
        parts.Drain(queue);
        recorder.Seen.Clear();

        a.IsReady = false;
        a.SetIsReadyRemote(true);
        parts.Participants.Process();

        // The flag is back, but the remote mark says who set it; both were already set, so nothing is new.
        Assert.Empty(recorder.Seen);

        // The same two steps with one more local change at the end: the final flag is off, so it
        // now differs from the announced state. Three changes still give one event, and it carries
        // the final flags only.
        a.IsReady = false;
        a.SetIsReadyRemote(true);
        a.IsReady = false;
        parts.Participants.Process();
        Assert.Equal(new[] { "participant a Connected None" }, parts.Drain(queue));
    }

    [Fact]
    public void Ready_changes_only_for_a_connected_participant_with_a_handle()
    {
        var (parts, recorder, queue) = Make();
        RawParticipant p = parts.Participants.AddParticipant("a", 0, "A", RawParticipantFlags.None, "log")!;
        recorder.Seen.Clear();
        parts.Drain(queue);

        // Neither the local nor the remote setter has an effect while the participant is
        // connecting without a handle. Nothing is even marked as changed, so the manager stays
        // idle.
        p.IsReady = true;
        p.SetIsReadyRemote(true);
        Assert.True(parts.Participants.IsProcessIdle());
        Assert.Equal(RawParticipantState.Connecting, p.State);

        // Receiving a valid handle moves the participant from Connecting to Connected by itself.
        // Taking the handle away does not move it back, so afterwards the state says Connected and
        // ready is still refused for want of a handle.
        p.SetNetHandle(new RawParticipantNetHandle(17));
        Assert.Equal(RawParticipantState.Connected, p.State);
        p.SetNetHandle(RawParticipantNetHandle.Invalid);
        Assert.Equal(RawParticipantState.Connected, p.State);
        p.IsReady = true;
        Assert.False(p.IsReady);
    }

    [Fact]
    public void Becoming_server_clears_ready_and_the_server_is_announced_before_anyone_else()
    {
        var (parts, recorder, queue) = Make();
        RawParticipant a = parts.AddConnected("a", 17);
        RawParticipant b = parts.AddConnected("b", 18);
        b.IsReady = true;
        parts.Participants.Process();
        recorder.Seen.Clear();
        parts.Drain(queue);

        // "a" is changed first and also sorts first, so the expected order below can only come
        // from the rule that the server goes ahead of the others.
        a.SetState(RawParticipantState.Connecting);
        b.SetServer(true);
        // Ready is cleared within SetServer, before any Process, so the announcement shows the
        // change from Ready to Server as a single step.
        Assert.False(b.IsReady);
        parts.Participants.Process();

        Assert.Equal(new[]
        {
            "server b", "internal b was Ready", "changed b Connected",
            "internal a was None", "changed a Connecting",
        }, recorder.Seen);
        Assert.Equal(new[] { "participant b Connected Server", "participant a Connecting None" }, parts.Drain(queue));

        // The same server again is not announced again.
        recorder.Seen.Clear();
        // Giving up the role and taking it back within one frame leaves the content equal to what
        // was announced, so neither the server event nor a state change is raised.
        b.SetServer(false);
        b.SetServer(true);
        parts.Participants.Process();
        Assert.Empty(recorder.Seen);
        // The index counts in id order: "a" is at 0 and "b" at 1.
        Assert.Equal(1, parts.Participants.IndexOfServer());
    }

    [Fact]
    public void Additions_and_removals_are_announced_at_once_to_everyone_in_order()
    {
        var (parts, recorder, queue) = Make();
        Assert.False(parts.Participants.HasParticipants);
        parts.Participants.AddParticipant("a", 3, "A", RawParticipantFlags.Local, "log");
        // A second participant with the same id is refused with null and a log line; the existing
        // one stays as it is and nothing is announced.
        Assert.Null(parts.Participants.AddParticipant("a", 3, "A", RawParticipantFlags.Local, "log"));
        Assert.True(parts.Participants.HasParticipants);
        // The only participant is Local, so the highest known id belongs to the local user.
        Assert.True(parts.Participants.IsLocalUserHighestKnownId());

        RawParticipant removed = parts.Participants.RemoveParticipant("a", "log")!;
        Assert.Null(parts.Participants.RemoveParticipant("a", "log"));
        // Additions and removals were announced within their own calls, so this Process must not
        // repeat them; the lists below hold two lines for each and no "internal" line.
        parts.Participants.Process();

        // The listener is called before the event in both cases, and on removal the participant is
        // already Disconnected when the listener sees it.
        Assert.Equal(new[] { "added a", "changed a Connecting", "removed a Disconnected", "changed a Disconnected" }, recorder.Seen);
        Assert.Equal(new[] { "participant a Connecting Local", "participant a Disconnected Local" }, parts.Drain(queue));
        Assert.Contains("Participant already exist", parts.Log.Lines);
        Assert.Contains("Participant does not exist", parts.Log.Lines);
        Assert.Equal("log, a", removed.LogDescription);
        Assert.False(parts.Participants.IsConnected(removed));
    }

    /// <summary>
    /// An object kept from before the removal stays disconnected for good, even though the new one
    /// has the same id and handle. Asking by id finds whichever participant holds the id now.
    /// </summary>
    [Fact]
    public void A_participant_that_rejoined_is_a_new_object()
    {
        var parts = new RawSessionParts();
        RawParticipant old = parts.AddConnected("a", 17);
        Assert.True(parts.Participants.IsConnected(old));
        parts.Participants.RemoveParticipant("a", "log");
        RawParticipant again = parts.AddConnected("a", 17);
        Assert.False(parts.Participants.IsConnected(old));
        Assert.True(parts.Participants.IsConnected(again));
        Assert.True(parts.Participants.IsConnected("a"));
    }

    [Fact]
    public void Lookups_by_handle_find_the_first_in_native_id_order()
    {
        var parts = new RawSessionParts();
        parts.AddConnected("c", 17);
        parts.Participants.AddParticipant("b", 0, "B", RawParticipantFlags.None, "log");
        parts.Participants.AddParticipant("d", 0, "D", RawParticipantFlags.None, "log");

        // Participants added with handle 0 match the invalid handle. Both "b" and "d" do, and "b"
        // is returned because it sorts first; "c" has handle 17 and does not match.
        Assert.Equal("b", parts.Participants.TryGet(RawParticipantNetHandle.Invalid)!.NativeId);
        Assert.Equal("c", parts.Participants.Get(new RawParticipantNetHandle(17)).NativeId);
        Assert.Null(parts.Participants.TryGet(new RawParticipantNetHandle(18)));
        // TryGet answers an unknown handle with null, while Get throws; a lookup by an unknown id
        // throws a different exception, and a missing server gives -1.
        Assert.Equal("Unknown participant handle", Assert.Throws<ArgumentException>(() => parts.Participants.Get(new RawParticipantNetHandle(18))).Message);
        Assert.Equal(-1, parts.Participants.IndexOfServer());
        Assert.Throws<KeyNotFoundException>(() => parts.Participants.GetParticipant("x"));

        var empty = new RawSessionParts();
        Assert.Equal("No participants available", Assert.Throws<NotSupportedException>(() => empty.Participants.GetHighestKnownId()).Message);
        // With no participants, asking for the highest id throws, yet the question whether the
        // local user holds it is answered with true.
        Assert.True(empty.Participants.IsLocalUserHighestKnownId());
        Assert.Null(empty.Participants.TryGet(RawParticipantNetHandle.Invalid));
    }

    [Fact]
    public void Ready_notices_set_the_named_participant_as_a_remote_change()
    {
        var (parts, recorder, queue) = Make();
        RawParticipant a = parts.AddConnected("a", 17);
        parts.Drain(queue);

        // The manager listens to the protocol events itself, so the notice reaches "a" without a
        // direct call. "srv" is no participant here, and the notice is still applied: at this
        // point the sender's name serves only the log text.
        parts.ProtocolEvents.BroadcastParticipantReady("srv", new ParticipantReadyMessage(new RawParticipantNetHandle(17), true));
        Assert.True(a.IsReady);
        Assert.False(a.GetContent().WasLastReadyChangeDoneLocally);

        // The flag it already has changes nothing, not even the mark.
        a.IsReady = false;
        a.IsReady = true;
        parts.ProtocolEvents.BroadcastParticipantReady("srv", new ParticipantReadyMessage(new RawParticipantNetHandle(17), true));
        Assert.True(a.GetContent().WasLastReadyChangeDoneLocally);

        parts.ProtocolEvents.BroadcastParticipantReady("srv", new ParticipantReadyMessage(new RawParticipantNetHandle(40), true));
        Assert.Equal("ParticipantReadyMessage from srv. Ready: True, ignored since participant 40 is unknown.", Assert.Single(parts.Log.Warnings));

        // After Dispose the manager no longer reacts to notices, so the flag stays on.
        parts.Participants.Dispose();
        parts.ProtocolEvents.BroadcastParticipantReady("srv", new ParticipantReadyMessage(new RawParticipantNetHandle(17), false));
        Assert.True(a.IsReady);
        // The ready changes made above were never processed, but a disposed manager announces
        // nothing for them and reports itself idle. The participants remain in the list.
        parts.Participants.Process();
        Assert.True(parts.Participants.IsProcessIdle());
        Assert.Empty(parts.Drain(queue));
        Assert.Equal(1, parts.Participants.Count);
    }

    [Fact]
    public void A_participant_needs_its_dirty_callback()
    {
        // The manager learns of changes through this callback, so a participant without one could
        // change unnoticed; the constructor refuses null at once.
        Assert.Equal("callback can not be null", Assert.Throws<ArgumentNullException>(() => new RawParticipant(null!, "a", 0, "A", RawParticipantState.Connecting, RawParticipantFlags.None, "log")).Message);
    }

    [Fact]
    public void Content_equality_takes_every_field()
    {
        var a = new RawParticipantContent(1, "A", "a", RawParticipantState.Connected, RawParticipantFlags.Local, "log");
        // Assignment copies the content, so changing b below leaves a as it was, and each
        // comparison differs in a single field.
        RawParticipantContent b = a;
        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        b.NetHandle = new RawParticipantNetHandle(3);
        Assert.True(a != b);
        b = a;
        b.Name = "B";
        Assert.False(a.Equals(b));
        // A default value has null in its text fields, so hashing must cope with null and give the
        // same result for equal contents.
        Assert.Equal(default(RawParticipantContent).GetHashCode(), new RawParticipantContent().GetHashCode());
    }
}
