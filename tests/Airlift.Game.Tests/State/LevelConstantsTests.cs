/*
 * Pins the level tables and the shape of the hero record to literal values, so that an accidental
 * edit, a shifted row or a changed length fails a test. The theory reads one row across the
 * parallel arrays, while the facts check the array lengths, the hint texts and the record's
 * fields.
 */
namespace Airlift.Game.Tests.State;

public sealed class LevelConstantsTests
{
    [Theory]
    [InlineData(1, "Reach accident spot to provide first aid to injured person", 500, 600, "02:00", 6, 2)]
    [InlineData(2, "Flyover city to locate citizen who is in urgent need of medication", 1000, 360, "03:00", 6, 3)]
    [InlineData(3, "Hurry up! An ambulance is stuck in traffic rush provide first aid to person", 1500, 360, "03:00", 5, 3)]
    [InlineData(4, "Save life of injured citizen affected by bomb blast ", 2000, 360, "04:00", 5, 4)]
    [InlineData(5, "Flyover city to locate citizen who is in urgent need of medication", 2500, 360, "04:00", 4, 4)]
    [InlineData(6, "Hurry up! An ambulance is stuck in traffic rush provide first aid to person", 3000, 360, "05:00", 4, 5)]
    [InlineData(7, "Some people are stuck in blast.They need your help", 3500, 240, "05:00", 4, 5)]
    [InlineData(8, "Reach accident spot to provide first aid to injured person", 4000, 240, "05:00", 3, 6)]
    [InlineData(9, "Flyover city to locate citizen who is in urgent need of medication", 4500, 240, "05:00", 3, 6)]
    [InlineData(10, "Reach accident spot to provide first aid to injured person", 5000, 180, "05:00", 3, 7)]
    public void Each_level_reads_its_row_at_its_number_minus_one(int level, string objective, int reward, int seconds, string shownTime, int mistakes, int hits)
    {
        // Levels count from 1 and the arrays from 0: level 1 reads index 0 and level 10 reads
        // index 9. The arrays are parallel, so an entry added to or removed from just one of them
        // would shift its values against the others.
        int index = level - 1;
        Assert.Equal(objective, LevelConstants.levelObjective[index]);
        Assert.Equal(reward, LevelConstants.levelReward[index]);
        Assert.Equal(seconds, LevelConstants.levelTime[index]);
        // The shown time is a table of its own and is not worked out from levelTime: level 1 has
        // 600 seconds there but "02:00" here, so changing one does not change the other.
        Assert.Equal(shownTime, LevelConstants.levelTime_LS[index]);
        Assert.Equal(mistakes, LevelConstants.levelMistakes[index]);
        Assert.Equal(hits, LevelConstants.totalCarsHit[index]);
    }

    [Fact]
    public void There_are_exactly_ten_levels_and_the_allowance_has_an_eleventh_entry()
    {
        Assert.Equal(10, LevelConstants.levelObjective.Length);
        Assert.Equal(10, LevelConstants.levelReward.Length);
        Assert.Equal(10, LevelConstants.levelTime.Length);
        Assert.Equal(10, LevelConstants.levelTime_LS.Length);
        Assert.Equal(10, LevelConstants.totalCarsHit.Length);
        Assert.Equal(11, LevelConstants.levelMistakes.Length);
        // Index 10 lies one past the index of level 10, so no row of the theory reaches it.
        Assert.Equal(100, LevelConstants.levelMistakes[10]);
        Assert.Equal(["Perfect Hit", "Awesome Hit", "Good Hit"], LevelConstants.bounsHint);
    }

    [Fact]
    public void A_hero_record_has_its_fields_in_order_and_sets_nothing_when_created()
    {
        var fields = typeof(CarSpecification).GetFields();
        Assert.Equal(["name", "power", "weight", "torque", "damage", "price"], fields.Select(f => f.Name));
        // The range takes indexes 0 to 4, leaving price at index 5 as the one number.
        Assert.All(fields[..5], f => Assert.Equal(typeof(string), f.FieldType));
        Assert.Equal(typeof(int), fields[5].FieldType);
        Assert.Equal(0, new CarSpecification().price);
    }
}
