using VK.Serialization.SimpleDB.Util;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

/// <summary>The remembered answers of the one-time dialogs, by entry id.</summary>
public class DialogState : ASimpleDBBase
{
    public const int ID_SUGGESTION_SHOW = 1;
    public const int ID_PRIVACY_CONSENT_PROVIDED = 2;
    public const int ID_SAVEGAME_SUPPORT = 3;

    public const int VALUE_SUGGESTION_SHOW_YES = 1;
    public const int VALUE_SUGGESTION_SHOW_NO = 0;

    public const int VALUE_NO = 0;
    public const int VALUE_YES = 1;

    /// <summary>Privacy accepted, but without analytics.</summary>
    public const int VALUE_YES_NO_ANALYTICS = 2;

    public DialogState(uint dataId)
        : base(dataId)
    {
    }

    public bool ContainsEntry(int dbEntryId) => DBContainsEntry(dbEntryId);

    /// <summary>The stored answer; a missing entry raises <see cref="KeyNotFoundException"/>, so callers use <see cref="TryGetEntry"/>.</summary>
    public int GetEntry(int dbEntryId) => DBGetEntry(dbEntryId);

    public bool TryGetEntry(int dbEntryId, out int value) => DBTryGetEntry(dbEntryId, out value);

    public void AddEntry(int dbEntryId, int value) => DBAddEntry(dbEntryId, value);
}
