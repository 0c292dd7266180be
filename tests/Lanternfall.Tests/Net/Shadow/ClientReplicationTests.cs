/*
 * Drives a ShadowManagerClient with single server commands and checks what it reports and answers.
 * NewClient wires the manager to a recording callback and a session that collects outgoing
 * packages. Package then hands over one command's content without its header, between the begin
 * and end calls the manager expects. The tests run Update afterwards where a disconnect should be
 * reported, and read the result from the callback or the session.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class ClientReplicationTests
{
    /// <summary>
    /// Keeps each reported reason in a list, so that a test can detect a repeated report as well as
    /// a wrong one.
    /// </summary>
    private sealed class Callback : IVirtualNetClientCallback
    {
        public List<NetDisconnectReason> Disconnects { get; } = new();

        public void OnConnectionReady(IVirtualConnection conn, object obj)
        {
        }

        public void OnForceDisconnect(NetDisconnectReason reason) => Disconnects.Add(reason);
    }

    private static (ShadowManagerClient Manager, Callback Callback, PackageSession Session) NewClient()
    {
        var classes = new ShadowClassFactory();
        var session = new PackageSession();
        var callback = new Callback();
        return (new ShadowManagerClient(new ShadowContext(null), classes, classes, classes, session, callback), callback, session);
    }

    private static void Package(ShadowManagerClient mgr, NetCommand cmd, params byte[] content)
    {
        // One byte more than the content, so the capacity is at least 1 for commands that carry
        // nothing.
        var array = new FixedSerializedArray(content.Length + 1);
        array.Write(content, 0, content.Length);
        array.Position = 0;
        mgr.BeginProcessCommands();
        try
        {
            mgr.ProcessCommand(cmd, content.Length, array, false, "server");
        }
        finally
        {
            // Runs even when ProcessCommand throws, so a test that expects an exception can still
            // call Update on the manager.
            mgr.EndProcessCommands();
        }
    }

    private static readonly byte[] Welcome = { 0, 0, 0, 0 };

    /// <summary>
    /// The texts steer the test: the suffix "after welcome" sends a welcome first, and the prefix
    /// "disconnect" picks the command without a reason. Changing a text can therefore change the
    /// path taken.
    /// </summary>
    public static TheoryData<string, NetDisconnectReason> Endings => new()
    {
        // A plain disconnect names no version, before the welcome or after it.
        { "disconnect before welcome", NetDisconnectReason.Disconnected },
        { "disconnect after welcome", NetDisconnectReason.Disconnected },

        // A reason the server sends is reported as sent.
        { "reason before welcome", NetDisconnectReason.OldClientVersion },
        { "reason after welcome", NetDisconnectReason.OldServerVersion },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_end_of_a_connection_is_reported_once_with_its_reason(string ending, NetDisconnectReason reason)
    {
        var (mgr, callback, _) = NewClient();
        if (ending.EndsWith("after welcome", StringComparison.Ordinal))
        {
            Package(mgr, NetCommand.FROMSERVER_Welcome, Welcome);
            Assert.Equal(ShadowManagerClient.State.WaitingForUpdates, mgr.CurrentState);
        }

        if (ending.StartsWith("disconnect", StringComparison.Ordinal))
        {
            Package(mgr, NetCommand.FROMSERVER_Disconnect);
        }
        else
        {
            // The reason travels as a four-byte integer with the low byte first, so it fills the
            // first byte and zeros follow.
            Package(mgr, NetCommand.FROMSERVER_DisconnectEx, (byte)reason, 0, 0, 0);
        }

        mgr.Update();
        // The second Update must add nothing, since the list is compared with exactly one reason.
        mgr.Update();

        Assert.Equal(new[] { reason }, callback.Disconnects);
        Assert.False(mgr.IsConnected);
    }

    [Fact]
    public void A_welcome_with_a_negative_player_index_is_refused()
    {
        var (mgr, callback, _) = NewClient();

        // Four bytes of 255 read as the integer -1. Beyond throwing, the manager must end the
        // connection, which the following Update reports as a plain disconnect.
        Assert.Equal("Invalid package", Assert.Throws<SystemException>(() => Package(mgr, NetCommand.FROMSERVER_Welcome, 255, 255, 255, 255)).Message);
        mgr.Update();

        Assert.Equal(new[] { NetDisconnectReason.Disconnected }, callback.Disconnects);
    }

    [Fact]
    public void The_request_for_class_definitions_is_answered_with_hello_and_the_static_definitions()
    {
        var (mgr, _, session) = NewClient();

        Package(mgr, NetCommand.FROMSERVER_RequestStaticClassDef);

        byte[] answer = Assert.Single(session.Take(1));
        // Both commands share one package: the target byte, 11 bytes of hello and then 65, the id
        // of the static definitions command, make the 13 bytes compared. Writing the model version
        // as one byte and three zeros holds only while it is below 256.
        Assert.Equal(new byte[] { 1, 64, 11, 0, 2, 0, 0, 0, (byte)ShadowClassFactory.MODEL_VERSION, 0, 0, 0, 65 }, answer.Take(13).ToArray());
    }
}
