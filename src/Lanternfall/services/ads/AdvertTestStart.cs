using VK.Stagerig.SafeStart;

namespace VK.Service.Admob;

/// <summary>
/// The start component of the advert test scene: the app's start-up with only the advert services,
/// and an app that shows the smart banner at the top edge as the game window does during a game.
/// </summary>
public sealed class AdvertTestStart : SafeStart
{
    public const string SCENE_NAME = "adverts";

    private readonly AdSettings m_settings;

    public AdvertTestStart(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_settings = settings;
    }

    public override SafeStartConfig GetSafeStartConfig() =>
        new(context => new AdvertTestApp(context.Provider, m_settings), registry => AdServiceRegistration.Register(registry, m_settings));
}
