using System.Diagnostics;
using VK.Base.Exceptions;
using VK.Host;

namespace Lanternfall.Desktop;

public static class Program
{
    private const int DEFAULT_WIDTH = 1280;
    private const int DEFAULT_HEIGHT = 720;

    private const string USAGE =
        "Usage: Lanternfall.Desktop [--frames N] [--screenshot FILE] [--size WxH] [--seed N] [--fast] [--dpi N]";

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, Environment.GetEnvironmentVariable("LANTERNFALL_DPI"));
        }
        catch (InvalidArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }

        var platform = new RaylibPlatform(
            options.WindowWidth ?? DEFAULT_WIDTH,
            options.WindowHeight ?? DEFAULT_HEIGHT,
            options.ScreenshotPath,
            captureEveryFrame: options.Frames is null);
        try
        {
            var runtime = new HostRuntime(platform, options);
            runtime.RegisterScene(TestPatternBoot.SCENE_NAME, TestPatternBoot.BuildScene);
            runtime.LoadScene(TestPatternBoot.SCENE_NAME);
            Run(runtime, platform, options.Frames);
            if (options.ScreenshotPath is not null && !platform.WriteScreenshot())
            {
                Console.Error.WriteLine("The screenshot could not be written: " + options.ScreenshotPath);
                return 1;
            }

            return 0;
        }
        finally
        {
            platform.Dispose();
        }
    }

    private static void Run(HostRuntime runtime, RaylibPlatform platform, int? frames)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds - HostRuntime.FIXED_STEP;
        for (long frame = 0; frames is null || frame < frames; frame++)
        {
            if (frame == frames - 1)
            {
                platform.CaptureNextFrame();
            }

            double now = clock.Elapsed.TotalSeconds;
            bool bRunning = runtime.RunFrame(now - last);
            last = now;
            if (!bRunning)
            {
                return;
            }
        }

        runtime.Shutdown();
    }
}
