using VK.Host;

namespace VK.Stagerig.SafeBoot;

/// <summary>
/// Runs the boot items one after another, one step a frame, and colours the boot quad for each:
/// dark blue while the SDK is checked, grey while the main scene loads, green once its activation is
/// allowed. Also applies the back-key policy while it runs.
/// </summary>
public sealed class SafeBootManager
{
    private static readonly HostColor g_checkColor = new(0f, 0f, 0.5f, 1f);
    private static readonly HostColor g_loadColor = HostColor.FromBytes(128, 128, 128, 255);
    private static readonly HostColor g_doneColor = HostColor.FromBytes(0, 128, 0, 255);

    private readonly SafeBootEscapePolicy m_escapePolicy;
    private readonly MeshRenderer m_meshRenderer;
    private readonly HostRuntime m_runtime;
    private readonly Queue<Record> m_queue = new();
    private bool m_isDisposed;
    private SafeBootItem? m_currentItem;
    private AppState m_appState;

    public SafeBootManager(SafeBootEscapePolicy escapePolicy, MeshRenderer? meshRenderer, string? sceneName)
    {
        ArgumentNullException.ThrowIfNull(meshRenderer);
        ArgumentNullException.ThrowIfNull(sceneName);
        if (sceneName.Length == 0)
        {
            throw new ArgumentException("sceneName is not valid", nameof(sceneName));
        }

        m_appState = AppState.Running;
        m_escapePolicy = escapePolicy;
        SafeBootModuleAvailability.Reset();
        m_meshRenderer = meshRenderer;
        m_runtime = meshRenderer.Runtime;
        HostRuntime runtime = m_runtime;
        m_queue.Enqueue(new Record(static () => new SafeBootFirebase(), g_checkColor));
        m_queue.Enqueue(new Record(() => new SafeBootAsyncLoadScene(runtime, sceneName), g_loadColor));
        m_queue.Enqueue(new Record(null, g_doneColor));
        ScheduleNextItem();
    }

    public enum AppState
    {
        Running = 0,
        QuitRequest = 1,
    }

    public bool IsDisposed => m_isDisposed;

    /// <summary>True once the back key asked for a quit under the Quit policy.</summary>
    public bool HasExitRequest => m_appState == AppState.QuitRequest;

    public void Update(float deltaTime)
    {
        if (m_isDisposed)
        {
            SafeBootLog.Warn("SafeBootManager is disposed");
            return;
        }

        Process();
        HandleQuitRequests();
    }

    public void Process()
    {
        if (m_currentItem is not null && m_currentItem.Process() == SafeBootItem.ProcessResult.Completed)
        {
            ScheduleNextItem();
        }
    }

    public void HandleQuitRequests()
    {
        if (m_appState != AppState.Running || !m_runtime.Input.BackKey)
        {
            return;
        }

        switch (m_escapePolicy)
        {
            case SafeBootEscapePolicy.Quit:
                m_appState = AppState.QuitRequest;
                break;
            case SafeBootEscapePolicy.SendToBackground:
                SafeBootUtil.TrySendAppToBackground();
                break;
        }
    }

    /// <summary>Ends the current item and starts the next one; an empty queue leaves the quad as it is.</summary>
    public void ScheduleNextItem()
    {
        SafeBootItem? current = m_currentItem;
        m_currentItem = null;
        current?.Dispose();
        if (!m_queue.TryDequeue(out Record next))
        {
            return;
        }

        if (next.AllocFunc is not null)
        {
            m_currentItem = next.AllocFunc();
        }

        if (m_meshRenderer.Material is { } material)
        {
            material.Color = next.QuadColor;
        }
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        SafeBootItem? current = m_currentItem;
        m_currentItem = null;
        m_queue.Clear();
        current?.Dispose();
    }

    /// <summary>A boot step: the item to build (none for the last, which only colours the quad) and the quad's colour meanwhile.</summary>
    public readonly record struct Record(FnSafeBootItemFactory? AllocFunc, HostColor QuadColor);
}
