/*
 * Tests the desktop games service, which GamesServiceSettings creates from a text setting and
 * which records sign-ins, scores and achievements as JSON lines in a file. A GoogleGameCenter runs
 * on top of it through its adapter, and since answers come from another thread, tests keep calling
 * Update until the expected state appears. The remaining tests cover the store page setting and
 * the flow that opens that page through the host. Files go to a temporary folder that is deleted
 * after each test.
 */
using System.Diagnostics;
using System.Text.Json;
using Lanternfall.Tests.Host;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using VK.Stagerig.Plugin.Android;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.GameCenter;

public sealed class DesktopGamesServiceTests : IDisposable
{
    /// <summary>
    /// A new name for each test keeps parallel runs apart. Only the path is made here, so a test
    /// can check that the folder was never created.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-games-" + Guid.NewGuid().ToString("N"));
    private readonly DBTableManager m_profile = NewProfile();

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when it does not exist.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    /// <summary>Updates until <paramref name="condition"/> holds; the stand-in answers from its own thread.</summary>
    private static void UpdateUntil(GoogleGameCenter centre, Func<bool> condition)
    {
        // The condition is checked before each update, so one that already holds costs none. The
        // 30 seconds bound the wait, and the short sleep gives the answering thread time to run.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "The stand-in never answered");
            centre.Update();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void Without_the_setting_the_games_service_is_off_and_nothing_is_written(string? setting)
    {
        // A null, empty or blank setting yields no platform, and an adapter over null puts the
        // centre in GameCenterUnavailable.
        ISocialPlatform? platform = GamesServiceSettings.CreatePlatform(setting, m_folder);
        var centre = new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(platform));

        Assert.Null(platform);
        Assert.Equal(GoogleGameCenter.State.GameCenterUnavailable, centre.CurrentState);
        Assert.False(centre.IsAvailable());
        Assert.False(centre.AuthenticateLocalPlayer());
        centre.ReportScore(3, 12);
        centre.Update();
        Assert.False(Directory.Exists(m_folder));
    }

    [Fact]
    public void With_the_setting_the_desktop_user_signs_in_and_a_reported_score_appears_in_the_file()
    {
        ISocialPlatform platform = GamesServiceSettings.CreatePlatform("games/service.jsonl", m_folder)!;
        // Achievement 1 gets an empty identifier, so reporting it must leave no line in the file,
        // while achievement 2 is written as usual.
        var centre = new GoogleGameCenter(m_profile, id => id == 1 ? string.Empty : AchievementName(id), LeaderboardName, new GoogleGameCenterAdapter(platform));
        string path = Path.Combine(m_folder, "games", "service.jsonl");

        Assert.True(centre.AuthenticateLocalPlayer());
        UpdateUntil(centre, () => centre.CurrentState == GoogleGameCenter.State.PlayerAuthenticated);
        Assert.Equal(Environment.UserName.Length > 0 ? Environment.UserName : "Player", centre.PlayerAlias);

        centre.ReportScore(3, 42);
        centre.ReportAchievement(1, 100, true);
        centre.ReportAchievement(2, 100, true);
        // The cache takes a value only after the service has answered with success, so once both
        // values are there the file can be read.
        UpdateUntil(centre, () => GoogleCache(m_profile).GetScore(3) == 42 && GoogleCache(m_profile).GetAchievementProgress(2) == 100);

        List<JsonElement> lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Sorted before comparing, because scores and achievements wait in separate queues and the
        // test does not fix their order. Three lines also show that achievement 1 was not written.
        Assert.Equal(["achievement", "score", "signin"], lines.Select(l => l.GetProperty("kind").GetString()).Order());
        JsonElement score = lines.Single(l => l.GetProperty("kind").GetString() == "score");
        Assert.Equal(("lb-3", 42L), (score.GetProperty("leaderboard").GetString(), score.GetProperty("score").GetInt64()));
        Assert.Equal("ach-2", lines.Single(l => l.GetProperty("kind").GetString() == "achievement").GetProperty("id").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_the_sign_in()
    {
        // A folder already sits at the path of the file, so writing there fails.
        Directory.CreateDirectory(Path.Combine(m_folder, "taken"));
        ISocialPlatform platform = GamesServiceSettings.CreatePlatform("taken", m_folder)!;
        var centre = new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(platform));
        bool failed = false;
        centre.OnPlayerFailedToAuthenticate += () => failed = true;

        centre.AuthenticateLocalPlayer();
        UpdateUntil(centre, () => failed);

        // The failure leads back to Idle and not to Error, the state from which a new sign-in may
        // start.
        Assert.Equal(GoogleGameCenter.State.Idle, centre.CurrentState);
    }

    /// <summary>
    /// Surrounding spaces are trimmed. An address with another scheme, or with none, gives an empty
    /// string, as does an unset value.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData(" https://store.example/app/lanternfall ", "https://store.example/app/lanternfall")]
    [InlineData("http://store.example/a?id=1", "http://store.example/a?id=1")]
    [InlineData("mailto:someone@example.org", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("store.example/app", "")]
    public void The_store_page_setting_takes_only_http_and_https_addresses(string? setting, string expected) =>
        Assert.Equal(expected, VKExtras.ReadStoreUrl(setting));

    [Fact]
    public void The_rate_app_flow_opens_the_store_page_through_the_host()
    {
        using var host = new HostFixture();

        Assert.True(VKExtras.TryLaunchRateApp("https://store.example/app", host.Runtime.OpenUrl));
        Assert.False(VKExtras.TryLaunchRateApp(string.Empty, host.Runtime.OpenUrl));
        Assert.False(VKExtras.TryLaunchRateApp("https://store.example/app", null));
        Assert.False(VKExtras.TryLaunchRateApp("https://store.example/app", _ => throw new InvalidOperationException("no browser")));
        // Only the first call reached the host. An empty address, a null opener and an opener that
        // throws each answer false, and the exception does not reach the caller.
        Assert.Equal(["https://store.example/app"], host.Platform.OpenedUrls);
    }
}
