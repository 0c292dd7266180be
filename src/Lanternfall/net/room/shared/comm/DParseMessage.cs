using VK.Base.Container;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Shared.Comm;

/// <summary>
/// Called on the reader thread once per complete frame, with the buffer at the first content byte. It must
/// consume exactly the content, may use the buffer only during the call and reaches the owners only through
/// the poster.
/// </summary>
public delegate void DParseMessage(Session session, Session.QueuePoster sessionQueuePoster, ProtocolMessageType type, int contentLength, FixedSerializedArray array, object? userState);
