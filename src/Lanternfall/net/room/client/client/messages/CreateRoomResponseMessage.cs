using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Client.Client.Messages;

/// <summary>How the room request ended: the server's answer, or a failure with what caused it.</summary>
public sealed class CreateRoomResponseMessage : ClientMessage
{
    public readonly ProtocolClientRoomResponse.Content Content;
    public readonly Exception? Exception;
    public readonly string? LogDescription;

    public CreateRoomResponseMessage(ProtocolClientRoomResponse.Content content, string? logDescription)
        : base(MessageType.CreateRoomResponse)
    {
        Content = content;
        LogDescription = logDescription;
    }

    /// <summary>A failed request: no room, and the exception that ended it.</summary>
    public CreateRoomResponseMessage(int requestId, Exception? exception, string? logDescription)
        : base(MessageType.CreateRoomResponse)
    {
        Content = new ProtocolClientRoomResponse.Content(requestId, ProtocolClientRoomResponse.Result.Failed, RoomId.Invalid);
        Exception = exception;
        LogDescription = logDescription;
    }
}
