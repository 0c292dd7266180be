/*
 * Fixes the replication code's sizes at compile time; for example, ShadowProxy starts with
 * PACKET_BUFFER_SIZE and array calls are limited by MAX_PROXY_ARRAY_SIZE.
 */
namespace CardEngine.Shadow.Shared;

/// <summary>Sizes of the replication system's tables and buffers.</summary>
public class ShadowSystemConfig
{
    public const int CMD_HEADER_SIZE = 3;
    public const int MAX_CLASS_CAPACITY = 256;
    public const int MAX_OBJECT_CAPACITY = 255;
    public const int OBJECT_STATE_BUFFER_SIZE = 40960;
    public const int CLASS_DEF_BUFFER_SIZE = 2048;
    public const int PACKET_BUFFER_SIZE = 40960;
    public const int MAX_PROXY_ARRAY_SIZE = 256;
}
