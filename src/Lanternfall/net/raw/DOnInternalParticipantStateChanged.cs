namespace VK.Net.Raw;

/// <summary>A participant's change, with its content as it was last announced.</summary>
public delegate void DOnInternalParticipantStateChanged(RawParticipant participant, RawParticipantContent oldContent);
