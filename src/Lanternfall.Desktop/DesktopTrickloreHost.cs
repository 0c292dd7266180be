using Tricklore;
using TrickloreMobile;
using VK.Host;
using VK.Stagerig.SafeStart;

namespace Lanternfall.Desktop;

/// <summary>
/// The main scene's host component on the desktop: it sets the app's asset fields from the program's content folder
/// as the host's scene would assign them. Pictures are read when first drawn, so the start does not wait for all of
/// them. The table backgrounds and the main menu's picture are the pages of their atlases, which hold them whole.
/// Names the app does not register (such as the table mats) are loaded from the same folder on first use.
/// </summary>
public sealed class DesktopTrickloreHost : XnaGameHostTricklore
{
    private readonly string m_contentFolder;

    public DesktopTrickloreHost(string contentFolder)
    {
        m_contentFolder = contentFolder ?? throw new ArgumentNullException(nameof(contentFolder));
    }

    protected internal override void OnCreate()
    {
        StartupTimes.Reached(StartupTimes.PHASE_BOOT);
        CreateDefaultResources();
        AssignAssets();
        base.OnCreate();
    }

    protected override XnaSafeApp_Tricklore NewApp(SafeAppContext context, TrickloreResources resources)
    {
        XnaSafeApp_Tricklore app = base.NewApp(context, resources);
        app.Content.ContentFolder = m_contentFolder;
        StartupTimes.Reached(StartupTimes.PHASE_FRAMEWORK);
        return app;
    }

    /// <summary>
    /// A file that is missing or fails the check made here leaves its field empty, so that the start fails as one with
    /// a missing asset does, and is named with its cause on standard error; the other fields are still set.
    /// </summary>
    private void AssignAssets()
    {
        HostRuntime runtime = SceneObject.Runtime;
        T? Asset<T>(string file, Func<string, T> load)
            where T : class
        {
            try
            {
                return load(file);
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine(runtime.LogContentFailure(file, ex).Message);
                return null;
            }
        }

        Texture? Picture(string name) => Asset(Path.Combine(m_contentFolder, name + ".png"), file => runtime.LoadTextureOnUse(file, TextureAlpha.Premultiplied));

        AudioClip? Clip(string name) => Asset(Path.Combine(m_contentFolder, name + ".wav"), runtime.LoadAudioClip);

        Assets.EngineAtlas = Picture("Textures/EngineAtlas");
        Assets.Particle = Picture("Textures/Splash/Particle");
        Assets.Fill = Picture("Textures/UI/Menu/Fill");
        Assets.Splash = Picture("Textures/SplashVK");
        Assets.Atlas = Picture("Textures/Atlas");
        Assets.AtlasMiniCards = Picture("Textures/AtlasMiniCards");
        Assets.AtlasAwards = Picture("Textures/AtlasAwards");
        Assets.AtlasOptions = Picture("Textures/AtlasOptions");
        Assets.AtlasCards = Picture("Textures/AtlasCards");
        Assets.AtlasBackground1 = Picture("Textures/AtlasBackground1");
        Assets.AtlasBackground2 = Picture("Textures/AtlasBackground2");
        Assets.AtlasBackground3 = Picture("Textures/AtlasBackground3");
        Assets.AtlasBackground4 = Picture("Textures/AtlasBackground4");
        Assets.AtlasBackground5 = Picture("Textures/AtlasBackground5");
        Assets.AtlasMenuBackground = Picture("Textures/AtlasMenuBackground");
        Assets.AtlasMenu = Picture("Textures/AtlasMenu");
        Assets.GameIndicatorsTimer = Picture("Textures/GameIndicators/Timer");
        Assets.BackgroundWooden = Assets.AtlasBackground1;
        Assets.BackgroundBlue = Assets.AtlasBackground2;
        Assets.BackgroundCityNight = Assets.AtlasBackground3;
        Assets.BackgroundCover = Assets.AtlasBackground4;
        Assets.BackgroundKoreanPaint = Assets.AtlasBackground5;
        Assets.MainMenu = Assets.AtlasMenuBackground;

        Assets.m_soundKortTackle3 = Clip("Audio/Waves/kort_tackle3");
        Assets.m_soundKortTackle4 = Clip("Audio/Waves/kort_tackle4");
        Assets.m_soundSlideFast1 = Clip("Audio/Waves/kort_slidefast1");
        Assets.m_soundSlideFast2 = Clip("Audio/Waves/kort_slidefast2");
        Assets.m_soundSlideFast3 = Clip("Audio/Waves/kort_slidefast3");
        Assets.m_soundSlideFast4 = Clip("Audio/Waves/kort_slidefast4");
        Assets.m_soundKortSlide1 = Clip("Audio/Waves/kort_slide1");
        Assets.m_soundKortSlide3 = Clip("Audio/Waves/kort_slide3");
        Assets.m_soundKortPileDeck1 = Clip("Audio/Waves/kort_PileDeck1");
        Assets.m_soundKortPileDeck2 = Clip("Audio/Waves/kort_PileDeck2");
        Assets.m_soundKortPileDeck3 = Clip("Audio/Waves/kort_PileDeck3");
        Assets.m_soundApplause = Clip("Audio/Waves/Applause");
        Assets.m_soundAward4 = Clip("Audio/Waves/Award4");
        Assets.m_soundDrawCard = Clip("Audio/Waves/DrawCard");
        Assets.m_soundMenuBack = Clip("Audio/Waves/Menu_Back");
        Assets.m_soundMenuLeft = Clip("Audio/Waves/Menu_Left");
        Assets.m_soundMenuRight = Clip("Audio/Waves/Menu_Right");
        Assets.m_soundMenuSelect = Clip("Audio/Waves/Menu_Select");
        Assets.m_soundRocket = Clip("Audio/Waves/Rocket");
        Assets.m_soundValueCardToPile = Clip("Audio/Waves/ValueCardToPile");
        Assets.m_soundShootTheMoon = Clip("Audio/Waves/ShootTheMoon");

        Dictionary<string, object> cards = GameConfig.CreateCardStuff(SceneObject);
        Assets.CardHost = (SceneObject)cards[GameConfig.CardHost];
        Assets.CardPrefab = (SceneObject)cards[GameConfig.CardPrefab];
        Assets.CardMaterial = (Material)cards[GameConfig.CardMaterial];
    }
}
