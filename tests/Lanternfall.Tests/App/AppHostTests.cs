/*
 * Follows the host component's asset record through the stages it passes: the scene resources, the
 * content dictionaries and the app object. The constructor attaches the component to a headless
 * sprite host, has it create its default resources and then fills the asset fields by reflection
 * with one new object each, so the tests can compare by reference. GetResources copies the
 * references into a resource record, FillContentDicts names the pictures and clips, and the
 * factory from GetSafeStartConfig builds the app over them. Tests of a refused start remove or
 * destroy an asset after that set-up and expect an ArgumentException.
 */
using System.Reflection;
using Lanternfall.Tests.Engine.App;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Xna.Host;
using Tricklore;
using TrickloreMobile;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.Threading.Host;
using VK.Host;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;
using VK.Xna.Misc;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.App;

/// <summary>
/// The app's host component, scene resources and app object over a headless host whose 47 assets are all
/// different objects, so that every field can be followed to its record field and content name.
/// </summary>
public sealed class AppHostTests : IDisposable
{
    /// <summary>
    /// Owns the runtime and the scene in which the component and the test assets are made, so it is
    /// what Dispose has to release.
    /// </summary>
    private readonly SpriteHost m_sprites = new();
    private readonly XnaGameHostTricklore m_host = new();

    public AppHostTests()
    {
        m_sprites.Root.AddComponent(m_host);
        m_host.CreateDefaultResources();
        // Filled after CreateDefaultResources, so the record ends up holding the assets made here
        // whatever that call put into it.
        foreach (FieldInfo field in AssetFields())
        {
            SetAsset(field.Name, NewAsset(field));
        }
    }

    public void Dispose() => m_sprites.Dispose();

    /// <summary>The asset fields of the host's record, in declaration order (the graphics layer's references are the host's own).</summary>
    private static FieldInfo[] AssetFields() =>
        typeof(TrickloreResources).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(static f => f.Name != nameof(TrickloreResources.CoreXnaResources)).ToArray();

    /// <summary>Sets one asset of the host's record by its field's name.</summary>
    private void SetAsset(string name, object? value)
    {
        // SetValue changes the object it is handed. A value type would be boxed, and the change
        // would stay in the box, so the same object is kept through the call and then stored back
        // into the host.
        object boxed = m_host.Assets;
        typeof(TrickloreResources).GetField(name)!.SetValue(boxed, value);
        m_host.Assets = (TrickloreResources)boxed;
    }

    /// <summary>
    /// Picks the kind of asset by the field's declared type and names it after the field. A type
    /// that is not a picture, clip or material gets a plain scene object; if the field could not
    /// hold one, SetValue would throw during set-up.
    /// </summary>
    private object NewAsset(FieldInfo field)
    {
        HostRuntime runtime = m_sprites.Runtime;
        if (field.FieldType == typeof(Texture))
        {
            return runtime.CreateTexture(field.Name, 1, 1, [new Color32(1, 2, 3, 255)]);
        }

        if (field.FieldType == typeof(AudioClip))
        {
            return new AudioClip(runtime, field.Name, new object());
        }

        return field.FieldType == typeof(Material) ? new Material(HostBlendMode.AlphaBlend, field.Name) : m_sprites.Root.Scene.CreateObject(field.Name);
    }

    [Fact]
    public void EveryHostFieldReachesItsRecordFieldAndEveryPictureAndClipItsOwnContentName()
    {
        FieldInfo[] fields = AssetFields();
        // Fails when a field is added to the record without raising the constant, or the other way
        // round.
        Assert.Equal(TrickloreResources.ASSET_COUNT, fields.Length);

        TrickloreResources resources = m_host.GetResources();
        object boxed = resources;
        object assets = m_host.Assets;
        foreach (FieldInfo field in fields)
        {
            // Checked first because Assert.Same would also pass for two nulls.
            Assert.NotNull(field.GetValue(assets));
            Assert.Same(field.GetValue(assets), field.GetValue(boxed));
        }

        Assert.True(resources.CoreXnaResources.IsValid);

        var content = new XnaContent(m_sprites.Root);
        XnaSafeApp_Tricklore.FillContentDicts(content, resources);
        // 23 pictures and 21 clips make 44 of the 47 assets. The other three are the card
        // material, host and prefab, which have no content name and travel in the app's
        // configuration map.
        Assert.Equal(23, content.PathToTexture.Count);
        Assert.Equal(21, content.PathToAudioClip.Count);
        Assert.Same(resources.Splash, content.GetTexture("Textures/SplashVK"));
        Assert.Same(resources.Fill, content.GetTexture("Textures/UI/Menu/Fill"));
        Assert.Same(resources.GameIndicatorsTimer, content.GetTexture("Textures/GameIndicators/Timer"));
        Assert.Same(resources.m_soundMenuSelect, content.GetAudioClip("Audio/Waves/Menu_Select"));
        Assert.Same(resources.m_soundKortPileDeck3, content.GetAudioClip("Audio/Waves/kort_PileDeck3"));

        // The cover background is reachable under its stored spelling alone.
        Assert.Equal(["Textures/Background/Cower"], content.PathToTexture.Where(e => ReferenceEquals(e.Value, resources.BackgroundCover)).Select(e => e.Key));
        // The corrected spelling is no alias: the lookup throws instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => content.GetTexture("Textures/Background/Cover"));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("BackgroundCover")]
    [InlineData("m_soundShootTheMoon")]
    [InlineData("CardHost")]
    [InlineData("CardPrefab")]
    [InlineData("CardMaterial")]
    public void AHostMissingAnAssetGivesNoStartConfiguration(string missing)
    {
        // The constructor has filled the other fields, so the refusal can only come from this one.
        // The cases cover pictures, a clip, scene objects and the material.
        SetAsset(missing, null);

        ArgumentException e = Assert.Throws<ArgumentException>(() => m_host.GetSafeStartConfig());
        Assert.Equal("Resources are not valid", e.Message);
    }

    [Fact]
    public void ADestroyedPictureOrAMissingGraphicsReferenceCountsAsMissing()
    {
        // Destroying the picture does not clear the host's reference to it, so a check for null
        // references alone would not notice.
        m_host.Assets.AtlasCards!.Destroy();
        Assert.Equal("Resources are not valid", Assert.Throws<ArgumentException>(() => m_host.GetSafeStartConfig()).Message);

        // A fresh picture makes the record complete again, so the second refusal is due to the
        // missing batch material only.
        m_host.Assets.AtlasCards = NewAsset(typeof(TrickloreResources).GetField(nameof(TrickloreResources.AtlasCards))!) as Texture;
        m_host.SpriteBatchMaterialAdd = null;
        Assert.Equal("Resources are not valid", Assert.Throws<ArgumentException>(() => m_host.GetSafeStartConfig()).Message);
    }

    [Fact]
    public void TheFactoryBuildsOneAppPerCallWhichFixesTheSavePathAndHandsAFreshCardMapOnEveryCall()
    {
        // Building an app writes this process-wide path, so it is kept here and put back in the
        // finally block even when an assertion fails.
        string before = GameUIConfig.GameSaveFilename;
        try
        {
            SafeStartConfig config = m_host.GetSafeStartConfig();
            Assert.NotNull(config.fnRegister);
            FNSafeAppFactory factory = config.fnAppFactory!;
            var context = new SafeAppContext(new IdleLooper(), new ServiceProvider(new SplashWinTests.AppControlOnly(new SplashWinTests.CountingAppControl())));

            var first = (XnaSafeApp_Tricklore)factory(context);
            var second = (XnaSafeApp_Tricklore)factory(context);

            Assert.NotSame(first, second);
            Assert.NotSame(first.Content, second.Content);
            Assert.Same(m_host.Assets.Splash, first.Content.GetTexture("Textures/SplashVK"));
            Assert.Equal(Path.Join(StoragePathUtil.GetPersistentPath(), "GameState.sav"), GameUIConfig.GameSaveFilename);

            Dictionary<string, object> map = first.TryGetXnaGameConfig()!;
            Assert.Equal(["CM", "CH", "CP"], map.Keys);
            Assert.Equal(new object[] { m_host.Assets.CardMaterial!, m_host.Assets.CardHost!, m_host.Assets.CardPrefab! }, map.Values);
            // Changes the caller's map only; the next call must still give the three keys, in the
            // same order.
            map.Remove("CM");
            Assert.NotSame(map, first.TryGetXnaGameConfig());
            Assert.Equal(["CM", "CH", "CP"], first.TryGetXnaGameConfig()!.Keys);
        }
        finally
        {
            GameUIConfig.GameSaveFilename = before;
        }
    }

    [Fact]
    public void TheAppObjectChecksTheWholeRecordItself()
    {
        // The constructor is called directly, without the host's own check before it. Its message,
        // "Resources are invalid", differs from the host's "Resources are not valid", which shows
        // which check refused.
        TrickloreResources resources = m_host.GetResources();
        resources.m_soundRocket = null;
        var context = new SafeAppContext(new IdleLooper(), new ServiceProvider(new SplashWinTests.AppControlOnly(new SplashWinTests.CountingAppControl())));

        Assert.Equal("Resources are invalid", Assert.Throws<ArgumentException>(() => new XnaSafeApp_Tricklore(context, resources)).Message);
    }

    /// <summary>
    /// Handles no messages. That is enough here, as the apps are constructed but not run.
    /// </summary>
    private sealed class IdleLooper : IServiceHostLooper
    {
        public ProcessMessageResult ProcessMessages(bool useTimeout, TimeSpan timeout) => default;
    }
}
