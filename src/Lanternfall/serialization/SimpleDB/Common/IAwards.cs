/*
 * Announces award changes; AwardsBase raises progress first, then obtained on completion.
 */
namespace VK.Serialization.SimpleDB.Common;

public interface IAwards
{
    event DOnAwardObtained? OnAwardObtainedEvent;

    event DOnAwardProgress? OnAwardProgressEvent;
}
