using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;

namespace VK.UI.Dialogs;

/// <summary>
/// The "Saving" dialog: once it is the top activity it saves every profile through the storage manager and
/// closes when the save has finished. Only a save that ends completed pops completed; a failed save, a save
/// still running after <see cref="SAVE_TIMEOUT"/>, or services without a storage manager are logged as a
/// warning and pop cancelled, so the owner knows the change may not have reached storage.
/// </summary>
public class DlgSave : DlgBusy
{
    public const string TEXT = "Saving";

    /// <summary>How long the dialog waits for the save before it gives up on it.</summary>
    public static readonly TimeSpan SAVE_TIMEOUT = TimeSpan.FromSeconds(10);

    private static readonly EngineLogger g_logger = new(typeof(DlgSave));

    private readonly WinBaseServices m_baseServices;
    private State m_dialogState;
    private IAsyncStorageStatus? m_status;
    private ControlledStopwatch? m_saveClock;

    public DlgSave(WinBaseServices baseServices)
        : base(baseServices)
    {
        m_baseServices = baseServices;
    }

    public new enum State
    {
        Init = 0,
        WaitReady = 1,
        SaveNow = 2,
        Waiting = 3,
        Closed = 4,
    }

    public State SaveState => m_dialogState;

    /// <summary>Whether the dialog saves everything (always, for now).</summary>
    public bool SaveAll => true;

    protected override void Init(IWindowServices services)
    {
        base.Init(services);
        Text = TEXT;
        ShowBusyIcon = true;
        AllowInput = false;
    }

    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        if (focusEvent.Enabled && m_dialogState is State.Init or State.WaitReady)
        {
            m_dialogState = State.SaveNow;
        }

        base.OnActivityFocus(focusEvent);
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_dialogState)
        {
            case State.Init:
                m_dialogState = State.WaitReady;
                break;
            case State.SaveNow:
                m_dialogState = State.Waiting;
                StartSave();
                WaitForSave();
                break;
            case State.Waiting:
                WaitForSave();
                break;
        }
    }

    /// <summary>A storage manager that is not ready throws here; the dialog is a crash firewall, so its owner sees it crashed.</summary>
    private void StartSave()
    {
        m_saveClock = new ControlledStopwatch();
        m_saveClock.Start();
        IStorageMgr? storage = m_baseServices.StorageMgr;
        if (storage == null)
        {
            g_logger.Logger.LogWarning("Nothing was saved: there is no storage manager");
            Close(false);
            return;
        }

        m_status = storage.BeginSaveAll();
    }

    private void WaitForSave()
    {
        if (m_dialogState != State.Waiting)
        {
            return;
        }

        IAsyncStorageStatus? status = m_status;
        if (status == null || status.IsCompleted)
        {
            AsyncStatus outcome = status?.Status ?? AsyncStatus.Completed;
            if (outcome != AsyncStatus.Completed)
            {
                g_logger.Logger.LogWarning("The save ended {Status}; the changes may not have been stored", outcome);
            }

            Close(outcome == AsyncStatus.Completed);
        }
        else if (m_saveClock!.Elapsed >= SAVE_TIMEOUT)
        {
            g_logger.Logger.LogWarning("The save was still {Status} after {Seconds} s; the dialog gives up waiting for it", status.Status, SAVE_TIMEOUT.TotalSeconds);
            Close(false);
        }
    }

    private void Close(bool bCompleted)
    {
        RequestClose(new DlgActivityResult(bCompleted));
        m_dialogState = State.Closed;
    }
}
