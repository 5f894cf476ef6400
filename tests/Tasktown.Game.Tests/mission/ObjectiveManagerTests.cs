using Tasktown.Game.Mission;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class ObjectiveManagerTests
{
    static ObjectiveManager Table(TestWorld t) => t.Add<ObjectiveManager>("Objectives");

    [Theory]
    // index, name, description, time, expected name, description, time, logged lines
    [InlineData(0, "a", "Do A", 30f, "a", "Do A", 30f, 0)]
    [InlineData(0, "a", "", 30f, "a", "", 30f, 0)]          // an empty description is a value
    [InlineData(0, "", "Do A", 30f, "", "Do A", 30f, 0)]    // so is an empty name
    [InlineData(0, null, null, 30f, "", "", 30f, 2)]        // missing ones are not found
    [InlineData(0, "a", "Do A", 0f, "a", "Do A", 0f, 1)]    // a time not above 0 is not found
    [InlineData(0, "a", "Do A", -5f, "a", "Do A", 0f, 1)]
    [InlineData(1, "a", "Do A", 30f, "", "", 0f, 3)]        // past the end: all three not found
    public void Entries_read_as_they_are_and_missing_ones_read_empty_with_a_log_line(
        int index, string? name, string? description, float time, string expName, string expDescription, float expTime, int logged)
    {
        using var t = new TestWorld();
        var table = Table(t);
        table.objectives = new[] { new Objectives { ObjectiveName = name!, ObjectiveDescription = description!, ObjectiveTime = time } };
        long before = t.Log.TotalLines;
        Assert.Equal(expName, table.getObjectiveName(index));
        Assert.Equal(expDescription, table.getObjectiveDescription(index));
        Assert.Equal(expTime, table.getObjectiveTime(index));
        Assert.Equal(logged, (int)(t.Log.TotalLines - before));
        if (logged > 0) Assert.Equal("No Objective Found", t.Log.Last(1)[0]);
    }

    [Fact]
    public void The_count_is_the_number_of_entries()
    {
        using var t = new TestWorld();
        var table = Table(t);
        Assert.Equal(0, table.getObjectivesCount());
        table.objectives = new[] { new Objectives("a", "A", 1f), new Objectives("b", "B", 2f) };
        Assert.Equal(2, table.getObjectivesCount());
    }
}
