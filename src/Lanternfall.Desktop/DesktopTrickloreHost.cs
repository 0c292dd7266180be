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

    /// <summary>A missing file leaves its field empty, so that the start fails as one with a missing asset does.</summary>
    private void AssignAssets()
    {
        HostRuntime runtime = SceneObject.Runtime;
        Texture? Picture(string name)
        {
            string file = Path.Combine(m_contentFolder, name + ".png");
            return File.Exists(file) ? runtime.LoadTextureOnUse(file, TextureAlpha.Premultiplied) : null;
        }

        AudioClip? Clip(string name)
        {
            string file = Path.Combine(m_contentFolder, name + ".wav");
            return File.Exists(file) ? runtime.LoadAudioClip(file) : null;
        }

        EngineAtlas = Picture("Textures/EngineAtlas");
        Particle = Picture("Textures/Splash/Particle");
        Fill = Picture("Textures/UI/Menu/Fill");
        Splash = Picture("Textures/SplashVK");
        Atlas = Picture("Textures/Atlas");
        AtlasMiniCards = Picture("Textures/AtlasMiniCards");
        AtlasAwards = Picture("Textures/AtlasAwards");
        AtlasOptions = Picture("Textures/AtlasOptions");
        AtlasCards = Picture("Textures/AtlasCards");
        AtlasBackground1 = Picture("Textures/AtlasBackground1");
        AtlasBackground2 = Picture("Textures/AtlasBackground2");
        AtlasBackground3 = Picture("Textures/AtlasBackground3");
        AtlasBackground4 = Picture("Textures/AtlasBackground4");
        AtlasBackground5 = Picture("Textures/AtlasBackground5");
        AtlasMenuBackground = Picture("Textures/AtlasMenuBackground");
        AtlasMenu = Picture("Textures/AtlasMenu");
        GameIndicatorsTimer = Picture("Textures/GameIndicators/Timer");
        BackgroundWooden = AtlasBackground1;
        BackgroundBlue = AtlasBackground2;
        BackgroundCityNight = AtlasBackground3;
        BackgroundCover = AtlasBackground4;
        BackgroundKoreanPaint = AtlasBackground5;
        MainMenu = AtlasMenuBackground;

        m_soundKortTackle3 = Clip("Audio/Waves/kort_tackle3");
        m_soundKortTackle4 = Clip("Audio/Waves/kort_tackle4");
        m_soundSlideFast1 = Clip("Audio/Waves/kort_slidefast1");
        m_soundSlideFast2 = Clip("Audio/Waves/kort_slidefast2");
        m_soundSlideFast3 = Clip("Audio/Waves/kort_slidefast3");
        m_soundSlideFast4 = Clip("Audio/Waves/kort_slidefast4");
        m_soundKortSlide1 = Clip("Audio/Waves/kort_slide1");
        m_soundKortSlide3 = Clip("Audio/Waves/kort_slide3");
        m_soundKortPileDeck1 = Clip("Audio/Waves/kort_PileDeck1");
        m_soundKortPileDeck2 = Clip("Audio/Waves/kort_PileDeck2");
        m_soundKortPileDeck3 = Clip("Audio/Waves/kort_PileDeck3");
        m_soundApplause = Clip("Audio/Waves/Applause");
        m_soundAward4 = Clip("Audio/Waves/Award4");
        m_soundDrawCard = Clip("Audio/Waves/DrawCard");
        m_soundMenuBack = Clip("Audio/Waves/Menu_Back");
        m_soundMenuLeft = Clip("Audio/Waves/Menu_Left");
        m_soundMenuRight = Clip("Audio/Waves/Menu_Right");
        m_soundMenuSelect = Clip("Audio/Waves/Menu_Select");
        m_soundRocket = Clip("Audio/Waves/Rocket");
        m_soundValueCardToPile = Clip("Audio/Waves/ValueCardToPile");
        m_soundShootTheMoon = Clip("Audio/Waves/ShootTheMoon");

        Dictionary<string, object> cards = GameConfig.CreateCardStuff(SceneObject);
        CardHost = (SceneObject)cards[GameConfig.CardHost];
        CardPrefab = (SceneObject)cards[GameConfig.CardPrefab];
        CardMaterial = (Material)cards[GameConfig.CardMaterial];
    }
}
