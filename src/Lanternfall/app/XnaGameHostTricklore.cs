using Microsoft.Extensions.Logging;
using TrickloreMobile;
using VK.Framework.Core.Registry;
using VK.Host;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;

namespace Tricklore;

/// <summary>
/// The main scene's host component: the scene sets its asset fields (the same names and order as
/// <see cref="TrickloreResources"/>), and the start component receives from it the factory of the app object and
/// the registration of the engine's and the game's services.
/// </summary>
public class XnaGameHostTricklore : XnaGameHost2
{
    public Texture? EngineAtlas;
    public Texture? Particle;
    public Texture? Fill;
    public Texture? Splash;
    public Texture? Atlas;
    public Texture? AtlasMiniCards;
    public Texture? AtlasAwards;
    public Texture? AtlasOptions;
    public Texture? AtlasCards;
    public Texture? AtlasBackground1;
    public Texture? AtlasBackground2;
    public Texture? AtlasBackground3;
    public Texture? AtlasBackground4;
    public Texture? AtlasBackground5;
    public Texture? AtlasMenuBackground;
    public Texture? AtlasMenu;
    public Texture? GameIndicatorsTimer;
    public Texture? BackgroundKoreanPaint;
    public Texture? BackgroundCover;
    public Texture? BackgroundCityNight;
    public Texture? BackgroundBlue;
    public Texture? BackgroundWooden;
    public Texture? MainMenu;

    public AudioClip? m_soundKortTackle3;
    public AudioClip? m_soundKortTackle4;
    public AudioClip? m_soundSlideFast1;
    public AudioClip? m_soundSlideFast2;
    public AudioClip? m_soundSlideFast3;
    public AudioClip? m_soundSlideFast4;
    public AudioClip? m_soundKortSlide1;
    public AudioClip? m_soundKortSlide3;
    public AudioClip? m_soundKortPileDeck1;
    public AudioClip? m_soundKortPileDeck2;
    public AudioClip? m_soundKortPileDeck3;
    public AudioClip? m_soundApplause;
    public AudioClip? m_soundAward4;
    public AudioClip? m_soundDrawCard;
    public AudioClip? m_soundMenuBack;
    public AudioClip? m_soundMenuLeft;
    public AudioClip? m_soundMenuRight;
    public AudioClip? m_soundMenuSelect;
    public AudioClip? m_soundRocket;
    public AudioClip? m_soundValueCardToPile;
    public AudioClip? m_soundShootTheMoon;

    public SceneObject? CardHost;

    public SceneObject? CardPrefab;

    public Material? CardMaterial;

    /// <summary>The host's references, with its own object as the parent of the meshes, copied into a record.</summary>
    public TrickloreResources GetResources()
    {
        var r = default(TrickloreResources);
        r.CoreXnaResources = GetXnaResourcesOrDefault();
        r.EngineAtlas = EngineAtlas;
        r.Particle = Particle;
        r.Fill = Fill;
        r.Splash = Splash;
        r.Atlas = Atlas;
        r.AtlasMiniCards = AtlasMiniCards;
        r.AtlasAwards = AtlasAwards;
        r.AtlasOptions = AtlasOptions;
        r.AtlasCards = AtlasCards;
        r.AtlasBackground1 = AtlasBackground1;
        r.AtlasBackground2 = AtlasBackground2;
        r.AtlasBackground3 = AtlasBackground3;
        r.AtlasBackground4 = AtlasBackground4;
        r.AtlasBackground5 = AtlasBackground5;
        r.AtlasMenuBackground = AtlasMenuBackground;
        r.AtlasMenu = AtlasMenu;
        r.GameIndicatorsTimer = GameIndicatorsTimer;
        r.BackgroundKoreanPaint = BackgroundKoreanPaint;
        r.BackgroundCover = BackgroundCover;
        r.BackgroundCityNight = BackgroundCityNight;
        r.BackgroundBlue = BackgroundBlue;
        r.BackgroundWooden = BackgroundWooden;
        r.MainMenu = MainMenu;
        r.m_soundKortTackle3 = m_soundKortTackle3;
        r.m_soundKortTackle4 = m_soundKortTackle4;
        r.m_soundSlideFast1 = m_soundSlideFast1;
        r.m_soundSlideFast2 = m_soundSlideFast2;
        r.m_soundSlideFast3 = m_soundSlideFast3;
        r.m_soundSlideFast4 = m_soundSlideFast4;
        r.m_soundKortSlide1 = m_soundKortSlide1;
        r.m_soundKortSlide3 = m_soundKortSlide3;
        r.m_soundKortPileDeck1 = m_soundKortPileDeck1;
        r.m_soundKortPileDeck2 = m_soundKortPileDeck2;
        r.m_soundKortPileDeck3 = m_soundKortPileDeck3;
        r.m_soundApplause = m_soundApplause;
        r.m_soundAward4 = m_soundAward4;
        r.m_soundDrawCard = m_soundDrawCard;
        r.m_soundMenuBack = m_soundMenuBack;
        r.m_soundMenuLeft = m_soundMenuLeft;
        r.m_soundMenuRight = m_soundMenuRight;
        r.m_soundMenuSelect = m_soundMenuSelect;
        r.m_soundRocket = m_soundRocket;
        r.m_soundValueCardToPile = m_soundValueCardToPile;
        r.m_soundShootTheMoon = m_soundShootTheMoon;
        r.CardHost = CardHost;
        r.CardPrefab = CardPrefab;
        r.CardMaterial = CardMaterial;
        return r;
    }

    /// <summary>
    /// The app factory over a copy of the host's assets and <see cref="RegisterServices(ServiceRegistry, HostPreferences)"/>
    /// over the host's preferences store, from which an older installation's profile is migrated.
    /// </summary>
    /// <exception cref="ArgumentException">"Resources are not valid": an asset or a graphics reference is missing.</exception>
    public override SafeStartConfig GetSafeStartConfig()
    {
        TrickloreResources resources = GetResources();
        if (!resources.IsValid)
        {
            throw new ArgumentException("Resources are not valid");
        }

        HostPreferences preferences = SceneObject.Runtime.Preferences;
        return new SafeStartConfig(context => NewApp(context, resources), registry => RegisterServices(registry, preferences));
    }

    /// <summary>The engine's services first (the save area named "VK"), then the game's.</summary>
    public static void RegisterServices(ServiceRegistry registry, HostPreferences preferences)
    {
        VK.Engine.EngineServiceRegistrationConfig.RegisterServices(registry, "VK");
        GameServiceRegistrationConfig.RegisterServices(registry, preferences);
    }

    /// <summary>The app object over the captured assets; a host of a program may set up more of it.</summary>
    protected virtual XnaSafeApp_Tricklore NewApp(SafeAppContext context, TrickloreResources resources) => new(context, resources);

    /// <summary>The graphics references, or an empty record while one is missing (so that the check names the resources as a whole).</summary>
    private XnaResources GetXnaResourcesOrDefault()
    {
        try
        {
            return GetXnaResources();
        }
        catch (ArgumentException)
        {
            return default;
        }
    }
}
