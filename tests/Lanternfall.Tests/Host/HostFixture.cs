using VK.Host;
using VK.Host.Headless;

namespace Lanternfall.Tests.Host;

/// <summary>A headless host over a temporary data folder that is removed afterwards.</summary>
public sealed class HostFixture : IDisposable
{
    public const double STEP = HostRuntime.FIXED_STEP;

    private readonly bool m_bOwnsFolder;

    /// <summary>A host over <paramref name="dataFolder"/> (kept afterwards), or over a fresh temporary folder of its own.</summary>
    public HostFixture(bool audioAvailable = false, string? dataFolder = null, HostOptions? options = null)
    {
        m_bOwnsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "lanternfall-test-" + Guid.NewGuid().ToString("N"));
        Platform = new HeadlessPlatform(800, 480, audioAvailable);
        Runtime = new HostRuntime(Platform, options ?? new HostOptions(), DataFolder);
    }

    public string DataFolder { get; }

    public HeadlessPlatform Platform { get; }

    public HostRuntime Runtime { get; }

    /// <summary>A scene named <paramref name="name"/> with one object carrying one recorder per name.</summary>
    public void RegisterRecorderScene(string name, List<string> log, params string[] recorders)
    {
        Runtime.RegisterScene(name, scene =>
        {
            SceneObject obj = scene.CreateObject(name + "Object");
            foreach (string recorder in recorders)
            {
                obj.AddComponent(new CallbackRecorder(recorder, log));
            }
        });
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (m_bOwnsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
