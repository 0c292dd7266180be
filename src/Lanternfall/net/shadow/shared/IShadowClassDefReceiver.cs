/*
 * Receives class records in ascending id order, with each record's header offset.
 */
namespace CardEngine.Shadow.Shared;

public interface IShadowClassDefReceiver
{
    void DefineClass(uint classId, uint contentClassId, int offset);
}
