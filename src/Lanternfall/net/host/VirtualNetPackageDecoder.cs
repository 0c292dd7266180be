/*
 * Turns raw session messages into calls on the abstract command hooks. ProcessPackages borrows one
 * pooled buffer, refills it for each pending message and passes it to ProcessPackage, which reads
 * the target byte and then walks the commands behind it. The target decides which hook gets each
 * command, and only client packages are bracketed by the begin and end hooks. The caller's tag
 * travels through untouched, so a subclass can tell which connection it is serving.
 */
using CardEngine.Shadow.Shared;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace CardEngine.Host.Shared;

/// <summary>
/// Reads the packages a session received and hands each command to a hook, at most
/// <see cref="MAX_PACKETS"/> packages a pass. While a hook runs, the buffer ends at the command's end, so a
/// hook never reads into the next command. A command whose content is not consumed exactly is skipped to its
/// end and reported through <see cref="OnBadPackage"/>, as are packages whose framing is broken; the base
/// raises for them, a server that must outlive a bad client overrides it.
/// </summary>
public abstract class VirtualNetPackageDecoder
{
    public const int MAX_PACKETS = 16;
    public const int PACKAGE_BUFFER_SIZE = ShadowSystemConfig.PACKET_BUFFER_SIZE;

    protected readonly IThreadSafeLog? m_threadSafeLog;
    private readonly FixedSerializedArrayScratchpadPool m_scratchpadPool;
    /// <summary>
    /// True while ProcessPackages runs. It stops a hook from starting a second pass on the same
    /// object; it is a plain flag, not a lock between threads.
    /// </summary>
    private bool m_bLocked;

    protected VirtualNetPackageDecoder(IThreadSafeLog? threadSafeLog, FixedSerializedArrayScratchpadPool scratchpadPool)
    {
        m_threadSafeLog = threadSafeLog;
        m_scratchpadPool = scratchpadPool ?? throw new ArgumentNullException(nameof(scratchpadPool));
    }

    public void ProcessPackages(IRawNetworkSession? session, bool verbose, object? tag)
    {
        if (session == null)
        {
            return;
        }

        if (m_bLocked)
        {
            throw new UsageErrorException("Object is not re-entrant during package processing");
        }

        m_bLocked = true;
        FixedSerializedArray buffer = m_scratchpadPool.Acquire(PACKAGE_BUFFER_SIZE);
        try
        {
            // The cap bounds the work of one call; messages beyond the sixteenth are not taken in
            // this pass.
            for (int taken = 0; taken < MAX_PACKETS; taken++)
            {
                buffer.Clear();
                if (!session.TryReceivePendingMessage(buffer, out RawParticipantNetHandle sender))
                {
                    break;
                }

                buffer.Position = 0;
                // A sender no longer among the participants still has its package processed, with
                // an empty log description.
                string logDescription = session.Participants.TryGet(sender)?.LogDescription ?? string.Empty;
                m_threadSafeLog?.WriteLine(GetType(), logDescription, string.Format("Received package of size: {0}", buffer.Length));
                ProcessPackage(sender.Value, buffer, tag, verbose, logDescription);
            }
        }
        finally
        {
            m_scratchpadPool.Release(buffer);
            m_bLocked = false;
        }
    }

    public abstract void BeginClientProcessCommands(object? tag);

    public abstract void EndClientProcessCommands(object? tag);

    public abstract void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription);

    public abstract void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription);

    /// <summary>A package of the sender was refused, wholly or in part; the base treats it as a stream error.</summary>
    protected virtual void OnBadPackage(byte senderConnId, string reason) => throw new Exception(reason);

    private void ProcessPackage(byte sender, FixedSerializedArray buffer, object? tag, bool verbose, string logDescription)
    {
        // Kept in a local because the buffer's own length is shortened during each hook and must
        // be put back afterwards.
        int packageLength = buffer.Length;
        if (packageLength < ShadowCommandReader.MIN_PACKAGE_SIZE)
        {
            OnBadPackage(sender, string.Format("Invalid package stream package header. Expected length {0} Got {1}", 9, packageLength));
            return;
        }

        var target = (NetCommandTarget)buffer.ReadByte();
        // A package for an unknown target is dropped without a report and without calling any
        // hook.
        if (target != NetCommandTarget.CLIENT && target != NetCommandTarget.SERVER)
        {
            return;
        }

        if (target == NetCommandTarget.CLIENT)
        {
            BeginClientProcessCommands(tag);
        }

        string? failure = null;
        {
            while (packageLength - buffer.Position >= ShadowSystemConfig.CMD_HEADER_SIZE)
            {
                int start = buffer.Position;
                var cmd = (NetCommand)buffer.ReadByte();
                int length = buffer.ReadUInt16();
                // The length counts the header too. In a 20-byte package, a command starting at 1
                // may be at most 19 long, which ends it exactly at 20. With a wrong length the
                // next command can't be found, so the loop stops.
                if (length < ShadowSystemConfig.CMD_HEADER_SIZE || length > packageLength - start)
                {
                    failure = string.Format("Invalid package stream package header. Packet length {0} CmdStartOffset {1} CmdLength {2}, Target {3} Cmd {4}",
                        packageLength, start, length, target, (int)cmd);
                    break;
                }

                int end = start + length;
                buffer.SetLength(end);
                bool readPastEnd = false;
                try
                {
                    if (target == NetCommandTarget.SERVER)
                    {
                        ProcessToServerCommands(sender, cmd, length - ShadowSystemConfig.CMD_HEADER_SIZE, buffer, tag, verbose, logDescription);
                    }
                    else
                    {
                        ProcessToClientCommands(sender, cmd, length - ShadowSystemConfig.CMD_HEADER_SIZE, buffer, tag, verbose, logDescription);
                    }
                }
                catch (OutOfBoundsException)
                {
                    // Running into the shortened end is treated as a fault of this command alone;
                    // other exceptions pass through to the caller after the length is restored.
                    readPastEnd = true;
                }
                finally
                {
                    buffer.SetLength(packageLength);
                }

                if (readPastEnd || buffer.Position != end)
                {
                    // The first mismatch is kept and later commands still run. For a command from
                    // 1 to 11, a hook that stops at 9 gives a Diff of -2, while one that ran past
                    // the end gives the full length, 10.
                    failure ??= string.Format("Invalid package stream. Packet length {0} CmdStartOffset {1} CmdLength {2} Diff {3} Target {4} Cmd {5}",
                        packageLength, start, length, readPastEnd ? length : buffer.Position - end, target, cmd);
                    buffer.Position = end;
                }
            }

            int leftOver = packageLength - buffer.Position;
            // Fewer bytes than a command header remain here; they are only logged, and the package
            // still counts as good.
            if (leftOver > 0 && failure == null)
            {
                m_threadSafeLog?.WriteLine(string.Format("WARNING: The packet contained {0} unknown bytes", leftOver));
            }
        }

        // Reached after a broken command too, so the begin hook gets its matching end unless a
        // hook throws.
        if (target == NetCommandTarget.CLIENT)
        {
            EndClientProcessCommands(tag);
        }

        // Reported last because the base implementation throws, which would otherwise skip the end
        // hook.
        if (failure != null)
        {
            OnBadPackage(sender, failure);
        }
    }
}
