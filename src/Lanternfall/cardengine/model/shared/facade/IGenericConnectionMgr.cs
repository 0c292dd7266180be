/*
 * Lists the connection records and finds one by id, with null for no match.
 */
using VK.Base.Container;

namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericConnectionMgr
{
    IConstArray<IConnectionRecord> Connections { get; }

    IConnectionRecord? GetConnection(byte connId);
}
