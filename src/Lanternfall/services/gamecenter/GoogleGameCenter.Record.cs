/*
 * Holds one report while it waits in a queue and while its answer is pending.
 */
namespace TrickloreGameUI.GameCenter;

public partial class GoogleGameCenter
{
    /// <summary>One queued report: an achievement (<see cref="Value2"/> the notification flag) or a score (<see cref="Value1"/>).</summary>
    public struct Record
    {
        public int Id;
        public string? Name;
        public int Value1;
        public bool Value2;

        /// <summary>
        /// The third argument's type picks the kind, bool for an achievement and int for a score;
        /// the record does not store which.
        /// </summary>
        public Record(int id, string name, bool value)
        {
            Id = id;
            Name = name;
            Value1 = 0;
            Value2 = value;
        }

        public Record(int id, string name, int value)
        {
            Id = id;
            Name = name;
            Value1 = value;
            Value2 = false;
        }

        public void Clear()
        {
            Id = -1;
            Name = null;
            Value1 = 0;
            Value2 = false;
        }
    }
}
