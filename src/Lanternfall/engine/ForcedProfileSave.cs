using System.Diagnostics;
using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Platform;
using VK.Service.LegacyStorage;

namespace VK.Engine;

/// <summary>
/// The profile save forced when the app is deactivated or exits: it starts the save and holds the main thread
/// until it completes, at most <see cref="TIMEOUT"/>, pumping the main service host meanwhile so a save that
/// needs main-thread messages can finish. A save still running then is reported as a warning and left to
/// finish on its own. It runs once until <see cref="Rearm"/>.
/// </summary>
public sealed class ForcedProfileSave
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromMilliseconds(500);

    /// <summary>The pause between checks; the system context's sleep pumps the main service host.</summary>
    public const int POLL_MS = 4;

    public const string FAILED_WARNING = "FailedToForceSaveProfiles";

    private static readonly EngineLogger g_logger = new(typeof(ForcedProfileSave));

    private readonly IEngineSystemContext m_engineSystemContext;
    private bool m_bDone;

    public ForcedProfileSave(IEngineSystemContext engineSystemContext)
    {
        m_engineSystemContext = engineSystemContext ?? throw new ArgumentNullException(nameof(engineSystemContext));
    }

    /// <summary>The save has been forced since construction or the last <see cref="Rearm"/>.</summary>
    public bool IsDone => m_bDone;

    /// <summary>Allows the next forced save: what changes after a resume must be saved at the next deactivation or exit.</summary>
    public void Rearm() => m_bDone = false;

    /// <summary>
    /// Saves once; false when the save failed or did not complete in time. A profile that is not loaded has
    /// nothing to save. Failures are logged and never thrown, since this runs on the way out of the app.
    /// </summary>
    public bool Run(IStorageMgr? storage)
    {
        if (m_bDone)
        {
            return true;
        }

        m_bDone = true;
        if (storage is null)
        {
            return true;
        }

        try
        {
            if (!storage.IsReady())
            {
                return true;
            }

            IAsyncStorageStatus status = storage.BeginSaveAll();
            var clock = Stopwatch.StartNew();
            while (!status.IsCompleted && clock.Elapsed < TIMEOUT)
            {
                m_engineSystemContext.Sleep(POLL_MS);
            }

            if (!status.IsCompleted)
            {
                g_logger.Logger.LogWarning("The forced profile save did not complete within {Milliseconds} ms", (int)TIMEOUT.TotalMilliseconds);
                PlatformAnalytics.LogWarning(FAILED_WARNING, null);
                return false;
            }

            return status.Status != AsyncStatus.Failed;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return false;
        }
    }
}
