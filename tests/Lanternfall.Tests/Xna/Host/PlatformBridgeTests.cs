/*
 * Covers places where the game layer meets the host's limits: old saves kept as Base64 strings in
 * preferences, drawing calls the host cannot fully serve, and the Android rating flow.
 * PlatformFixture captures the log and SDK events that several tests assert on, and is created
 * before the code that reports to it. Preference data lives in a temporary folder unique to each
 * test instance.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Framework.Platform;
using Microsoft.Extensions.Logging;
using VK.Host;
using VK.Stagerig.Plugin.Android;
using VK.StagerigXNA.Compatibility.IO;

namespace Lanternfall.Tests.Xna.Host;

[Collection(LogSinkCollection.Name)]
public sealed class PlatformBridgeTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "lanternfall-legacy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not all tests create the folder, and deleting a missing one would throw.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void OnlyNamedFilesWithAStringAreReadAndAnEmptyNameCountsLikeAnyOther()
    {
        var preferences = new HostPreferences(m_folder);
        // The list is split at colons into Dummyname.sav, Missing.sav, an empty name and
        // Dummyname.sav again. The repeat collapses into one entry, Missing.sav has no string and
        // is left out, and the empty name is read because a string is stored under it.
        // Unlisted.sav has a string but is not in the list.
        preferences.SetString(StagerigLegacySimpleStorage.FILE_SET_KEY, "Dummyname.sav:Missing.sav::Dummyname.sav");
        preferences.SetString("Dummyname.sav", Convert.ToBase64String([1, 2, 3]));
        preferences.SetString(string.Empty, Convert.ToBase64String([9]));
        preferences.SetString("Unlisted.sav", Convert.ToBase64String([4]));

        var storage = new StagerigLegacySimpleStorage(preferences);

        Assert.Equal(["", "Dummyname.sav"], storage.Files.Keys.Order());
        Assert.Equal([1, 2, 3], storage.Files["Dummyname.sav"]);
    }

    [Fact]
    public void AnEntryThatIsNotBase64IsSkippedWithAWarningAndTheOthersAreStillRead()
    {
        using var platform = new PlatformFixture();
        var preferences = new HostPreferences(m_folder);
        preferences.SetString(StagerigLegacySimpleStorage.FILE_SET_KEY, "Broken.sav:Good.sav");
        // Spaces and the exclamation mark make this invalid Base64. The bad entry costs a warning
        // that names it, and reading goes on to Good.sav.
        preferences.SetString("Broken.sav", "not base64 at all!");
        preferences.SetString("Good.sav", Convert.ToBase64String([7, 8]));

        var storage = new StagerigLegacySimpleStorage(preferences);

        Assert.Equal([7, 8], Assert.Single(storage.Files).Value);
        Assert.Contains(platform.Log.Texts(LogLevel.Warning), t => t.Contains("Broken.sav", StringComparison.Ordinal));
    }

    [Fact]
    public void TextDrawingAndARunWithoutATextureAreLoggedAndDrawnAsTheHostCan()
    {
        using var platform = new PlatformFixture();
        using var host = new SpriteHost();
        var batch = new Microsoft.Xna.Framework.Graphics.SpriteBatch(host.Device);
        host.Manager.FrameReset();

        batch.Begin();
        batch.DrawString(new Microsoft.Xna.Framework.Graphics.SpriteFont(), "text", Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        // Text adds no quads, so the single mesh rendered below can only come from the Draw call
        // after it.
        Assert.Equal(0, batch.PendingQuadCount);
        batch.Draw(new Microsoft.Xna.Framework.Graphics.Texture2D((Texture?)null), new Microsoft.Xna.Framework.Rectangle(0, 0, 4, 4), Microsoft.Xna.Framework.Color.White);
        batch.End();

        // A wrapper around no texture still produces a mesh, drawn with a null texture, unlike a
        // null wrapper, which Draw rejects.
        Assert.Null(Assert.Single(host.Render()).Texture);
        Assert.Contains("DrawString is not supported", platform.Log.Texts(LogLevel.Warning));
        Assert.Contains("null tex", platform.Log.Texts(LogLevel.Warning));
        Assert.Contains("null texture supplied", platform.Log.Texts(LogLevel.Information));
    }

    [Fact]
    public void WithoutAnAndroidActivityTheRateFlowDoesNotStartAndIsReported()
    {
        using var platform = new PlatformFixture();

        Assert.False(VKExtras.TryLaunchRateApp());

        // The refused launch still leaves an event in the SDK record besides returning false.
        Assert.Contains("TryLaunchRateAppAndroid", platform.Sdk.EventNames);
    }
}
