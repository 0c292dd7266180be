/*
 * Maps a model version number to its display text.
 */
using System.Globalization;

namespace CardEngine.Game.Shared.Facade;

/// <summary>Display texts of the replication model versions.</summary>
public static class ModelVersionDesc
{
    /// <summary>
    /// Numbers without a name reach the last arm, so the unused version 7 gives #7 and does not
    /// raise.
    /// </summary>
    public static string Get(int modelVersion) => modelVersion switch
    {
        1 => "V1.0",
        2 => "V1.1 Beta1",
        5 => "V1.1B",
        6 => "V1.2 Beta1",
        8 => "V1.4",
        10 => "V1.8",
        11 => "V1.9",
        _ => string.Format(CultureInfo.InvariantCulture, "#{0}", modelVersion),
    };
}
