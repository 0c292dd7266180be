/*
 * Lets a RawParticipant report a change; true means its server flag changed.
 */
namespace VK.Net.Raw;

public delegate void DOnParticipantDirty(bool serverChanged);
