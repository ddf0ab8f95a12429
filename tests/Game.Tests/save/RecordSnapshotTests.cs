/*
 * Checks that each save record's Snapshot is a full and independent copy. RecordFiller gives the
 * record non-default values, a snapshot is taken, and the record is then changed in two ways while
 * the snapshot's JSON must stay the same. Types are known only at run time, so Snapshot and
 * SaveJson.Serialize are called by reflection.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Game.Save;

namespace Game.Tests.Save;

public sealed class RecordSnapshotTests
{
    [Theory]
    [InlineData(typeof(SaveManifest))]
    [InlineData(typeof(EconomyData))]
    [InlineData(typeof(PlayerStatistics))]
    [InlineData(typeof(PlayerAchievements))]
    [InlineData(typeof(RunSessionData))]
    [InlineData(typeof(HeroProgressionData))]
    public void Snapshot_copies_every_field_and_shares_nothing(Type recordType)
    {
        var record = RecordFiller.Fill(Activator.CreateInstance(recordType)!, seed: 1);
        var snapshot = Snapshot(record);
        var before = Json(record);
        Assert.Equal(before, Json(snapshot));

        // Emptying collections in place reveals any that the snapshot shares. Refilling with
        // another seed then replaces the field values themselves.
        Mutate(record);
        Assert.Equal(before, Json(snapshot));
        RecordFiller.Fill(record, seed: 50);
        // Proves that the record really changed; without this the last check could pass for
        // nothing.
        Assert.NotEqual(before, Json(record));
        Assert.Equal(before, Json(snapshot));
    }

    // Changes every list, map and nested record in place, as game code does, so shared ones show.
    private static void Mutate(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (field.GetValue(record))
            {
                // Maps and lists are classes too, so they must be matched before the nested record
                // case.
                case IDictionary map: map.Clear(); break;
                case IList list:
                    foreach (var item in list)
                    {
                        // Items are changed before the list is cleared, since they can't be
                        // reached through it afterwards.
                        if (item is not null && item.GetType().IsClass && item is not string) Mutate(item);
                    }
                    list.Clear();
                    break;
                case { } nested when nested.GetType().IsClass && nested is not string: Mutate(nested); break;
            }
        }
    }

    private static object Snapshot(object record) =>
        record.GetType().GetMethod(nameof(ISaveRecord<EconomyData>.Snapshot))!.Invoke(record, null)!;

    /// <summary>
    /// Serialize is generic, so it is closed over the record's runtime type; with object the type
    /// argument would be wrong.
    /// </summary>
    private static string Json(object record) =>
        Encoding.UTF8.GetString((byte[])typeof(SaveJson).GetMethod(nameof(SaveJson.Serialize))!
            .MakeGenericMethod(record.GetType()).Invoke(null, new[] { record })!);
}
