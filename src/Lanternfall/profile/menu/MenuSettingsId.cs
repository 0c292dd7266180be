namespace CardClient.DB.Profile;

/// <summary>Flags that the menus combine with a game's rule set into the keys of <see cref="MenuSettings"/>.</summary>
public enum MenuSettingsId
{
    /// <summary>The rule variant chosen in the game-launch list.</summary>
    MenuMP_VariantId = 0x10000,
}
