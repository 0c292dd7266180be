namespace Microsoft.Xna.Framework.GamerServices;

/// <summary>The console sign-in service stands in as fixed placeholders: nobody is ever signed in online.</summary>
public class Gamer
{
    public static string Gamertag => "Dummyname";

    /// <summary>The one shared collection of the four local gamers.</summary>
    public static SignedInGamerCollection SignedInGamers { get; } = new();
}
