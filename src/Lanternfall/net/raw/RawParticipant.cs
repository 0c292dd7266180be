namespace VK.Net.Raw;

/// <summary>
/// One participant of the session. Changes mark it dirty; its manager announces them once per frame and
/// remembers the announced content, so a change undone within the frame is announced to nobody.
/// </summary>
public class RawParticipant : IRawParticipant
{
    private readonly DOnParticipantDirty m_onDirtyCallback;
    private bool m_isDirty;

    /// <summary>The number of the last packet sent to this participant; the first packet carries 1.</summary>
    public byte ClientPacketNumber;

    private RawParticipantContent m_content;
    private RawParticipantContent m_oldContent;

    public RawParticipant(DOnParticipantDirty onDirtyCallback, string nativeParticipantId, uint avatarType, string name, RawParticipantState state, RawParticipantFlags flags, string nativeParticipantLogDescription)
    {
        m_onDirtyCallback = onDirtyCallback ?? throw new ArgumentNullException(null, "callback can not be null");
        m_content = new RawParticipantContent(avatarType, name, nativeParticipantId, state, flags, string.Format("{0}, {1}", nativeParticipantLogDescription, nativeParticipantId));
        m_oldContent = m_content;
    }

    public virtual string? Name => m_content.Name;

    public virtual string? NativeId => m_content.NativeId;

    public virtual string? LogDescription => m_content.NativeParticipantLogDescription;

    public virtual uint AvatarType => m_content.AvatarType;

    public virtual RawParticipantNetHandle NetHandle => m_content.NetHandle;

    public virtual RawParticipantState State => m_content.State;

    public virtual bool IsLocal => m_content.IsLocal;

    public virtual bool IsDedicated => m_content.IsDedicated;

    public virtual bool IsServer => m_content.IsServer;

    public virtual bool IsReady
    {
        get => m_content.IsReady;
        set
        {
            if (m_content.SetIsReady(value, true))
            {
                MarkDirty();
            }
        }
    }

    internal bool IsDirty => m_isDirty;

    public RawParticipantContent GetContent() => m_content;

    public RawParticipantContent GetOldContent() => m_oldContent;

    /// <summary>A ready change that another participant made (a ready notice or the host's replication).</summary>
    public void SetIsReadyRemote(bool value)
    {
        if (m_content.SetIsReady(value, false))
        {
            MarkDirty();
        }
    }

    public void SetState(RawParticipantState state)
    {
        if (m_content.State != state)
        {
            m_content.State = state;
            MarkDirty();
        }
    }

    /// <summary>A connecting participant is connected once it has a handle; taking the invalid handle again does not undo that.</summary>
    public void SetNetHandle(RawParticipantNetHandle handle)
    {
        if (m_content.NetHandle == handle)
        {
            return;
        }

        m_content.NetHandle = handle;
        if (handle.IsValid && m_content.State == RawParticipantState.Connecting)
        {
            m_content.State = RawParticipantState.Connected;
        }

        MarkDirty();
    }

    public void SetServer(bool enabled)
    {
        if (m_content.SetServer(enabled))
        {
            // Always reported, even when already dirty: the manager must look for the server again.
            m_onDirtyCallback(true);
            m_isDirty = true;
        }
    }

    /// <summary>True when the content differs from the last announced one, which it then becomes.</summary>
    public bool ClearDirtyFlag()
    {
        m_isDirty = false;
        if (m_content == m_oldContent)
        {
            return false;
        }

        m_oldContent = m_content;
        return true;
    }

    private void MarkDirty()
    {
        if (!m_isDirty)
        {
            m_onDirtyCallback(false);
        }

        m_isDirty = true;
    }
}
