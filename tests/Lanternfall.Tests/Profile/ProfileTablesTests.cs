/*
 * Checks the list of profile table factories and the loading of a saved image whose tables differ
 * from that list. ProfileTables.Add hands each factory to a callback, which either fills a
 * registry or collects the factories for inspection. The image case builds real Oh Hell content
 * with one table manager and loads it through a second one, so no state is carried over except by
 * the bytes.
 */
using CardClient.DB.Profile;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Profile;

public class ProfileTablesTests
{
    /// <summary>
    /// Gives each caller its own registry, so table managers built in different cases share none.
    /// </summary>
    public static DBTableRegistry Registry()
    {
        var registry = new DBTableRegistry();
        ProfileTables.Add(registry.Add);
        return registry;
    }

    [Fact]
    public void The_twenty_factories_come_in_registration_order_each_making_its_own_table()
    {
        var factories = new List<DBTableFactory>();
        ProfileTables.Add(factories.Add);
        // The ids are not in ascending order, and 10 and 15 are not used. Order and id are both
        // checked, so moving a factory or renumbering it fails here.
        var expected = new (uint Id, Type Table)[]
        {
            (0, typeof(GameOptions)), (2, typeof(StatsGeneral)), (3, typeof(StatsGameEuchre)), (4, typeof(StatsGameHearts)),
            (5, typeof(StatsGameOhHell)), (6, typeof(StatsGameSpades)), (7, typeof(StatsGameWhistKnockout)), (8, typeof(StatsGameWhistRomanian)),
            (1, typeof(Awards)), (9, typeof(MenuSettings)), (19, typeof(CustomMenuSettings)), (11, typeof(GameHelpState)),
            (12, typeof(AdState)), (20, typeof(MiscOptions)), (21, typeof(MultiplayerOptions)), (13, typeof(BasicGameCenter.BasicReportCache)),
            (14, typeof(GoogleGameCenter.BasicReportCache)), (16, typeof(DialogState)), (17, typeof(ReviewState)), (18, typeof(AIPlayerManager)),
        };
        Assert.Equal(expected.Length, factories.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            DBTableBase table = factories[i].Alloc();
            // The id is compared twice, on the factory and on the table it allocates, because the
            // two must agree.
            Assert.Equal((expected[i].Id, expected[i].Id, expected[i].Table), (factories[i].ContentId, table.Id, table.GetType()));
        }

        // Positions 15 and 16 are the two report caches, ids 13 and 14, which hold six entries as
        // soon as they are allocated.
        Assert.All(factories.Skip(15).Take(2), f => Assert.Equal(6, ((ReportCache)f.Alloc()).Count));
    }

    [Fact]
    public void An_image_with_a_retired_table_and_without_a_newer_one_loads()
    {
        // One single-player event 0 for the local seat gives one win, which marks the content as
        // loaded later on.
        var set = new DBTableManagerImpl(Registry(), "default0");
        ((StatsGameOhHell)set.Get(5)!).OnRuleEvent(FakeGame.Create(true), 0, 0, 0);
        string ohHell = string.Join(" ", Serialization.SimpleDB.Tables.Content((DBTableBase)set.Get(5)!).Select(b => b.ToString("X2")));
        // The image holds table 10, which has no factory, with two bytes of content, then table 5
        // with its 128 bytes (80 hex). The loader has to step over the first to reach the second.
        byte[] image = Hex($"72 67 4D 54 72 67 4D 54 04 00 00 00 02 00 00 00 0A 00 00 00 02 00 00 00 02 00 00 00 07 00 05 00 00 00 80 00 00 00 80 00 00 00 {ohHell} 01 00 00 00");

        var loaded = new DBTableManagerImpl(Registry(), "default0");
        loaded.Deserialize(image, image.Length, "default0", true);
        Assert.Equal(1, ((IStatsGameOhHell)loaded.Get(5)!).SPWins);
        // Table 0 is not in the image, so it must equal a fresh one.
        Assert.Equal(Serialization.SimpleDB.Tables.Content(new GameOptions()), Serialization.SimpleDB.Tables.Content((DBTableBase)loaded.Get(0)!));
        Assert.Equal(34, ((Awards)loaded.Get(1)!).GetProgress(AwardsCollection.OHHELL_NOVICE));
    }
}
