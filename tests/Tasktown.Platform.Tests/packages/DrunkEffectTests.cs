/*
 * Checks how DrunkEffect tilts, zooms and ghosts a camera's view. Make puts a camera and the
 * effect on one object, switched on or off from the start, and MotionFixture advances the frames.
 * One test samples ten seconds of frames and holds the extremes against the effect's own settings.
 * The other switches it off and expects neutral values without another tick.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class DrunkEffectTests
{
    static (Camera cam, DrunkEffect fx) Make(MotionFixture f, bool on)
    {
        var o = f.T.Create("Camera");
        var cam = o.AddComponent<Camera>();
        var fx = o.AddComponent<DrunkEffect>();
        fx.Enabled = on;
        return (cam, fx);
    }

    /// <summary>
    /// A rotation's angle is 2·acos(|w|). Abs is needed because q and −q are the same rotation, and
    /// the clamp keeps a w rounded just past 1 from becoming NaN.
    /// </summary>
    static float TiltDegrees(DrunkEffect fx) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(fx.ViewTilt.W), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void Switched_on_the_view_wobbles_within_its_bounds_after_easing_in()
    {
        using var f = new MotionFixture();
        var (cam, fx) = Make(f, on: false);
        f.Seconds(0.5f);
        Assert.Null(DrunkEffect.Of(cam));

        fx.TurnOn();
        f.T.Tick();
        Assert.InRange(fx.Amount, 0.01f, 0.1f);   // easing in
        // Both scales start at 1, the neutral zoom, so the later check needs a real swing to
        // either side of it.
        float widest = 0f, lowFov = 1f, highFov = 1f, ghost = 0f;
        for (int i = 0; i < 600; i++)
        {
            f.T.Tick();
            widest = MathF.Max(widest, TiltDegrees(fx));
            lowFov = MathF.Min(lowFov, fx.FieldOfViewScale);
            highFov = MathF.Max(highFov, fx.FieldOfViewScale);
            ghost = MathF.Max(ghost, fx.GhostOffset.Length());
        }
        Assert.Same(fx, DrunkEffect.Of(cam));
        Assert.Equal(fx.Strength, fx.Amount);
        Assert.InRange(widest, 2f, fx.RollDegrees + 2f * fx.SwayDegrees);
        Assert.True(lowFov < 0.97f && highFov > 1.03f, "the view breathes");
        Assert.InRange(ghost, 0.005f, fx.GhostDistance * 1.2f);
        Assert.Equal(fx.GhostOpacity, fx.GhostAlpha, 3);
    }

    [Fact]
    public void Switched_off_the_view_is_straight_again_at_once()
    {
        using var f = new MotionFixture();
        var (cam, fx) = Make(f, on: true);
        f.Seconds(2f);
        fx.TurnOff();
        Assert.Null(DrunkEffect.Of(cam));
        Assert.Equal(Quaternion.Identity, fx.ViewTilt);
        Assert.Equal(1f, fx.FieldOfViewScale);
        Assert.Equal(0f, fx.GhostAlpha);
        fx.TurnOn();
        Assert.Equal(0f, fx.Amount);              // and eases in again next time
    }
}
