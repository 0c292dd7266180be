/*
 * Checks that a seat counts as local only when the session finds a local gamer for its connection
 * and no computer controls it. The rows of Cases drive one theory, which asks both IsLocal and
 * GetLocalGamer and expects the two to agree. The nested classes implement the session, gamer,
 * record and seat interfaces with just enough behaviour for these questions.
 */
using CardEngine.CommItf.Client;
using CardEngine.Game.Client.ModelBasic.Util;
using CardEngine.Game.Shared.FacadeBasic;

namespace Lanternfall.Tests.CardEngine.Client;

public class GenericPlayerUtilTests
{
    // The session knows connection 3 as a local gamer and connection 4 as a remote one.
    private static readonly Session SESSION = new(new Gamer(3, true), new Gamer(4, false));

    /// <summary>
    /// Each row after the first departs from it in what should make the seat non-local. The first
    /// column serves only as the message of a failed check.
    /// </summary>
    public static TheoryData<string, bool, byte?, bool, bool> Cases => new()
    {
        // case, session given, seat's connection (none: no record), seat computer-controlled, local
        { "local human seat", true, 3, false, true },
        { "remote human seat", true, 4, false, false },
        { "connection the session does not know", true, 9, false, false },
        { "seat without a connection record", true, null, false, false },
        { "computer seat whose record still names the local connection", true, 3, true, false },
        { "no session", false, 3, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_seat_is_local_only_when_a_local_human_gamer_holds_its_connection(
        string name, bool withSession, byte? connId, bool aiControlled, bool expected)
    {
        // A null connection id means no record at all, which differs from id 9, where a record
        // exists but the session finds no gamer for it.
        var seat = new Seat(connId == null ? null : new Record(connId.Value), aiControlled);
        IVirtualSessionNotificationMgrEx? session = withSession ? SESSION : null;

        // Written as a comparison inside Assert.True because that overload accepts a message, so a
        // failure names the row.
        Assert.True(expected == GenericPlayerUtil.IsLocal(session, seat), name);
        IVirtualGamer? gamer = GenericPlayerUtil.GetLocalGamer(session, seat);
        // For the remote seat the session does find gamer 4, yet the result must still be null.
        Assert.Equal(expected, gamer != null);
        if (gamer != null)
        {
            // Shows that the gamer returned is the one on the seat's connection: "gamer 3" for the
            // local row.
            Assert.Equal("gamer " + connId, gamer.GamerName);
        }
    }

    [Fact]
    public void A_missing_player_is_never_local()
    {
        // A session is supplied, so only the missing player can make the answer false.
        Assert.False(GenericPlayerUtil.IsLocal(SESSION, null));
    }

    /// <summary>
    /// The positional parameters generate the ConnId and IsLocal properties that the interface
    /// requires.
    /// </summary>
    private sealed record Gamer(byte ConnId, bool IsLocal) : IVirtualGamer
    {
        public string GamerName => "gamer " + ConnId;
    }

    private sealed class Session : IVirtualSessionNotificationMgrEx
    {
        private readonly Gamer[] m_gamers;

        public Session(params Gamer[] gamers) => m_gamers = gamers;

        /// <summary>
        /// Array.Find returns null when nothing matches, so an unknown connection such as 9 yields
        /// no gamer.
        /// </summary>
        public IVirtualGamer? FindGamer(byte connId) => Array.Find(m_gamers, g => g.ConnId == connId);
    }

    private sealed class Record : IConnectionRecord
    {
        public Record(byte connId) => ConnId = connId;

        public byte ConnId { get; }

        public bool IsFullyConnected => true;

        /// <summary>
        /// Stays false in every row, so computer control reaches the tested code only through the
        /// seat's own flag.
        /// </summary>
        public bool IsAIControlled => false;

        public bool IsAFK => false;

        public bool IsInvisible => false;

        public bool IsDeveloper => false;

        public object? Tag { get; set; }

        public bool WasGivenEventMetTheDeveloper => false;

        public bool WasGivenEventMetPlayerThatMetTheDeveloper => false;

        public bool WasGivenEventedPlayedOnDevServer => false;

        public void SYS_SetAFK(bool bAFK)
        {
        }

        public void SYS_SetInvisible(bool bInvisible)
        {
        }
    }

    private sealed class Seat : IGenericPlayer
    {
        public Seat(IConnectionRecord? conn, bool aiControlled)
        {
            Conn = conn;
            IsAIControlled = aiControlled;
        }

        public int Id => 0;

        public IConnectionRecord? Conn { get; }

        public bool IsAIControlled { get; }

        public bool IsAFK => false;

        public bool IsDeveloper => false;

        public bool IsInvisible => false;

        public PlayerState PlayerState => default;

        public string AIPlayerName => string.Empty;

        public object? Tag { get; set; }

        /// <summary>
        /// Without a record the left side is null, and comparing null with a byte gives false, so
        /// such a seat matches no connection.
        /// </summary>
        public bool IsConnId(byte connId) => Conn?.ConnId == connId;
    }
}
