namespace CardClient.DB.Profile;

/// <summary>Keys are the rule set or-ed with <see cref="MenuSettingsId.MenuMP_VariantId"/>; values the index of the chosen variant.</summary>
public class MenuSettings : IntSettingsTable, IMenuSettings
{
    public MenuSettings()
        : base((uint)PersistentTables.MenuSettings)
    {
    }
}
