using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Service.LegacyStorage;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>How the one-time dialogs reach their remembered answers: the profile's dialog-state table, fetched once, and a whole-profile save after each answer stored.</summary>
internal static class DialogAnswers
{
    /// <summary>The profile's dialog-state table; none without a profile or without the table.</summary>
    public static DialogState? Fetch(AppBaseServices baseServices) =>
        (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile()?.Get<DialogState>();

    /// <summary>Stores the answer and starts a save of all profile data; nothing without a table.</summary>
    public static void Store(AppBaseServices baseServices, DialogState? table, int entryId, int value)
    {
        if (table == null)
        {
            return;
        }

        table.AddEntry(entryId, value);
        baseServices.StorageMgr?.BeginSaveAll();
    }
}
