/*
 * Attaches each closer to the popup it closes, calls exitt once and compares the popup's active
 * flag and the clock's time scale with the row.
 */
using Tasktown.Game.Progress;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// `exit` and `exit1`: the two popup closers; only `exit1` resumes game time.
public class ExitTests
{
    /// <summary>
    /// For exit1, 0 and 0.5 both become 1, so it sets full speed whatever the scale was.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 0.5f, 1f)]
    public void Each_closer_switches_its_popup_off_and_only_exit1_resumes_time(bool resumes, float scale, float after)
    {
        using var t = new TestWorld();
        var popup = t.Create("Popup");
        t.Clock.TimeScale = scale;

        if (resumes) popup.AddComponent<exit1>().exitt();
        else popup.AddComponent<exit>().exitt();

        Assert.False(popup.ActiveSelf);
        Assert.Equal(after, t.Clock.TimeScale);
    }
}
