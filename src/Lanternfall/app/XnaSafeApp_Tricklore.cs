using Microsoft.Xna.Framework;
using TrickloreMobile;
using VK.Engine;
using VK.Host;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;
using VK.Xna.Misc;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Tricklore;

/// <summary>
/// The app object: it registers the scene's pictures and clips with the content layer under the names the
/// texture managers, the sound manager and the splash ask for, fixes where the saved game lives, hands the card
/// mesh's objects to the graphics device and allocates the game object.
/// </summary>
public class XnaSafeApp_Tricklore : XnaSafeApp
{
    /// <summary>The content names of the pictures, in the record's order.</summary>
    public static readonly string[] TEXTURE_KEYS =
    [
        "Textures/EngineAtlas",
        "Textures/Splash/Particle",
        "Textures/UI/Menu/Fill",
        "Textures/SplashVK",
        "Textures/Atlas",
        "Textures/AtlasMiniCards",
        "Textures/AtlasAwards",
        "Textures/AtlasOptions",
        "Textures/AtlasCards",
        "Textures/AtlasBackground1",
        "Textures/AtlasBackground2",
        "Textures/AtlasBackground3",
        "Textures/AtlasBackground4",
        "Textures/AtlasBackground5",
        "Textures/AtlasMenuBackground",
        "Textures/AtlasMenu",
        "Textures/GameIndicators/Timer",
        "Textures/Background/KoreanPaint",

        // The cover background's name is spelt as the stored options and atlas tables know it.
        "Textures/Background/Cower",
        "Textures/Background/CityNight",
        "Textures/Background/Blue",
        "Textures/Background/Wooden",
        "Textures/MainMenu",
    ];

    /// <summary>The content names of the sound clips, in the record's order.</summary>
    public static readonly string[] CLIP_KEYS =
    [
        "Audio/Waves/kort_tackle3",
        "Audio/Waves/kort_tackle4",
        "Audio/Waves/kort_slidefast1",
        "Audio/Waves/kort_slidefast2",
        "Audio/Waves/kort_slidefast3",
        "Audio/Waves/kort_slidefast4",
        "Audio/Waves/kort_slide1",
        "Audio/Waves/kort_slide3",
        "Audio/Waves/kort_PileDeck1",
        "Audio/Waves/kort_PileDeck2",
        "Audio/Waves/kort_PileDeck3",
        "Audio/Waves/Applause",
        "Audio/Waves/Award4",
        "Audio/Waves/DrawCard",
        "Audio/Waves/Menu_Back",
        "Audio/Waves/Menu_Left",
        "Audio/Waves/Menu_Right",
        "Audio/Waves/Menu_Select",
        "Audio/Waves/Rocket",
        "Audio/Waves/ValueCardToPile",
        "Audio/Waves/ShootTheMoon",
    ];

    private readonly TrickloreResources m_resources;

    /// <exception cref="ArgumentException">"Resources are invalid", or the graphics layer's "resources is invalid".</exception>
    /// <exception cref="InvalidOperationException">No persistent folder ("Could not locate a persistent path").</exception>
    public XnaSafeApp_Tricklore(SafeAppContext appContext, TrickloreResources resources)
        : base(appContext, resources.CoreXnaResources, NewSystemContext(appContext))
    {
        if (!resources.IsValid)
        {
            throw new ArgumentException("Resources are invalid");
        }

        m_resources = resources;

        // Set whether or not a save exists yet: every later reader and writer of the saved game uses this path.
        GameUIConfig.GameSaveFilename = Path.Join(StoragePathUtil.GetPersistentPath(), GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        FillContentDicts(Content, resources);
    }

    /// <summary>A copy of the assets the app was built over.</summary>
    public TrickloreResources Resources => m_resources;

    /// <summary>Registers every picture and clip under its content name; the mesh template and the materials are not content.</summary>
    public static void FillContentDicts(XnaContent content, TrickloreResources resources)
    {
        ArgumentNullException.ThrowIfNull(content);
        Texture?[] textures = resources.Textures();
        for (int i = 0; i < TEXTURE_KEYS.Length; i++)
        {
            content.PathToTexture[TEXTURE_KEYS[i]] = textures[i] ?? throw new ArgumentException("Resources are invalid");
        }

        AudioClip?[] clips = resources.Clips();
        for (int i = 0; i < CLIP_KEYS.Length; i++)
        {
            content.PathToAudioClip[CLIP_KEYS[i]] = clips[i] ?? throw new ArgumentException("Resources are invalid");
        }
    }

    public override Game AllocXnaGame(IEngineSystemContext engineSystemContext) => new Game1(engineSystemContext, Runtime);

    /// <summary>A new map of the card mesh's three objects on every call, for the graphics device's game objects.</summary>
    public override Dictionary<string, object>? TryGetXnaGameConfig() => new()
    {
        [GameConfig.CardMaterial] = m_resources.CardMaterial!,
        [GameConfig.CardHost] = m_resources.CardHost!,
        [GameConfig.CardPrefab] = m_resources.CardPrefab!,
    };

    private static EngineCoreSystemContext NewSystemContext(SafeAppContext appContext) => new(appContext.ServiceHostLooper, appContext.Provider);
}
