using VK.Host;
using VK.StagerigXNA;

namespace Tricklore;

/// <summary>
/// The app's scene assets: the graphics layer's own references, the 23 pictures, the 21 sound clips and the card
/// mesh's three objects. Every handle is the scene's; the record only refers to them. Copies are cheap and
/// share the assets.
/// </summary>
public struct TrickloreResources
{
    /// <summary>How many assets the record holds beside the graphics layer's own references.</summary>
    public const int ASSET_COUNT = 47;

    public XnaResources CoreXnaResources;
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

    /// <summary>The object the card meshes are placed under.</summary>
    public SceneObject? CardHost;

    /// <summary>The card mesh template.</summary>
    public SceneObject? CardPrefab;

    public Material? CardMaterial;

    /// <summary>The graphics layer's references are valid and all <see cref="ASSET_COUNT"/> assets are set; a destroyed asset counts as not set.</summary>
    public readonly bool IsValid => CoreXnaResources.IsValid && CountSet() == ASSET_COUNT;

    /// <summary>How many of the <see cref="ASSET_COUNT"/> assets are set and not destroyed.</summary>
    public readonly int CountSet()
    {
        int count = 0;
        foreach (Texture? texture in Textures())
        {
            count += texture is { IsDestroyed: false } ? 1 : 0;
        }

        foreach (AudioClip? clip in Clips())
        {
            count += clip is { IsDestroyed: false } ? 1 : 0;
        }

        count += CardHost is { IsDestroyed: false } ? 1 : 0;
        count += CardPrefab is { IsDestroyed: false } ? 1 : 0;
        count += CardMaterial is not null ? 1 : 0;
        return count;
    }

    /// <summary>The pictures, in the record's order.</summary>
    public readonly Texture?[] Textures() =>
    [
        EngineAtlas,
        Particle,
        Fill,
        Splash,
        Atlas,
        AtlasMiniCards,
        AtlasAwards,
        AtlasOptions,
        AtlasCards,
        AtlasBackground1,
        AtlasBackground2,
        AtlasBackground3,
        AtlasBackground4,
        AtlasBackground5,
        AtlasMenuBackground,
        AtlasMenu,
        GameIndicatorsTimer,
        BackgroundKoreanPaint,
        BackgroundCover,
        BackgroundCityNight,
        BackgroundBlue,
        BackgroundWooden,
        MainMenu,
    ];

    /// <summary>The sound clips, in the record's order.</summary>
    public readonly AudioClip?[] Clips() =>
    [
        m_soundKortTackle3,
        m_soundKortTackle4,
        m_soundSlideFast1,
        m_soundSlideFast2,
        m_soundSlideFast3,
        m_soundSlideFast4,
        m_soundKortSlide1,
        m_soundKortSlide3,
        m_soundKortPileDeck1,
        m_soundKortPileDeck2,
        m_soundKortPileDeck3,
        m_soundApplause,
        m_soundAward4,
        m_soundDrawCard,
        m_soundMenuBack,
        m_soundMenuLeft,
        m_soundMenuRight,
        m_soundMenuSelect,
        m_soundRocket,
        m_soundValueCardToPile,
        m_soundShootTheMoon,
    ];
}
