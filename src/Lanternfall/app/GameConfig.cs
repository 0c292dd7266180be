using VK.Host;

namespace TrickloreMobile;

/// <summary>
/// The keys under which the app's host component hands the card mesh's scene objects to the graphics
/// device (its <c>GameStuff</c>), and the helper that makes them as the host's scene would hold them.
/// </summary>
public static class GameConfig
{
    /// <summary>The object under which the card mesh lives.</summary>
    public const string CH = "CH";

    /// <summary>The disabled template object that carries a <see cref="CardsMesh"/>.</summary>
    public const string CP = "CP";

    /// <summary>The card material: the card atlas tinted by the vertex colour, one winding hidden, depth tested and written.</summary>
    public const string CM = "CM";

    /// <summary>The key of the card host object, by the role's name.</summary>
    public const string CardHost = CH;

    /// <summary>The key of the card mesh template, by the role's name.</summary>
    public const string CardPrefab = CP;

    /// <summary>The key of the card material, by the role's name.</summary>
    public const string CardMaterial = CM;

    /// <summary>
    /// The card host object (under <paramref name="parent"/>), the card template and the card material,
    /// by their keys. The material hides the winding of a card's face triangles while the card lies back
    /// up, and writes depth, so that cards cover each other by depth and sprites drawn after them test against them.
    /// </summary>
    public static Dictionary<string, object> CreateCardStuff(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject host = parent.Runtime.CreateObject("CardHost", parent);
        SceneObject template = parent.Scene.CreateObject("CardTemplate");
        template.AddComponent(new CardsMesh());
        template.Enabled = false;
        var material = new Material(HostBlendMode.AlphaBlend, "Cards")
        {
            Cull = HostCullMode.CounterClockwise,
            DepthWrite = true,
        };
        return new Dictionary<string, object> { [CH] = host, [CP] = template, [CM] = material };
    }

    /// <summary>Adds the three card objects to <paramref name="gameStuff"/> (the device's, or the app's configuration copied into it).</summary>
    public static void AddCardStuff(IDictionary<string, object> gameStuff, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(gameStuff);
        foreach (KeyValuePair<string, object> entry in CreateCardStuff(parent))
        {
            gameStuff[entry.Key] = entry.Value;
        }
    }
}
