/*
 * Pins down the order in which the world calls its behaviours: creation, switching on, first
 * frame, physics steps, frames, switching off and removal. Probes write each callback to a journal
 * as "name:callback", and the tests compare that list after a chosen number of ticks. Frame times
 * are picked around the physics step of 0.02 s: 0.01 s gives a first frame without a step, 0.02 s
 * gives one step per frame. Where steps do not matter they are filtered out of the journal.
 */
using System.Collections.Generic;
using System.Linq;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Both probes write to one list, which makes their order relative to each other visible; A is
    /// created before B.
    /// </summary>
    static List<string> Journal(TestWorld t, out Probe a, out Probe b)
    {
        var journal = new List<string>();
        a = t.AddProbe("A", journal);
        b = t.AddProbe("B", journal);
        return journal;
    }

    [Fact]
    public void A_new_behaviour_is_created_switched_on_then_started_once_before_its_frames()
    {
        using var t = new TestWorld(frameTime: 0.01f); // shorter than a physics step: no physics this frame
        var journal = new List<string>();
        t.AddProbe("A", journal);
        // Creation and switching on happen inside AddProbe, before a tick has run.
        Assert.Equal(new[] { "A:OnCreated", "A:OnSwitchedOn" }, journal);
        t.Tick(3);
        // Three frames add up to 0.03 s, enough for a physics step, so steps are filtered out
        // before comparing.
        Assert.Equal(new[] { "A:OnCreated", "A:OnSwitchedOn", "A:BeforeFirstFrame", "A:OnFrame", "A:OnFrame", "A:OnFrame" },
            journal.Where(l => !l.EndsWith("OnPhysicsStep")));
        Assert.Single(journal, "A:BeforeFirstFrame");
    }

    [Fact]
    public void Frames_run_in_creation_order_and_physics_steps_come_first()
    {
        using var t = new TestWorld(frameTime: 0.02f);
        var journal = Journal(t, out _, out _);
        // Drops the creation lines, leaving only what the ticks write.
        journal.Clear();
        t.Tick();
        // Both probes start before the first physics step, and each stage finishes for all probes
        // before the next stage begins, so code in OnPhysicsStep can rely on BeforeFirstFrame
        // having run.
        Assert.Equal(new[]
        {
            "A:BeforeFirstFrame", "B:BeforeFirstFrame", "A:OnPhysicsStep", "B:OnPhysicsStep", "A:OnFrame", "B:OnFrame",
        }, journal);
        journal.Clear();
        t.Tick();
        Assert.Equal(new[] { "A:OnPhysicsStep", "B:OnPhysicsStep", "A:OnFrame", "B:OnFrame" }, journal);
    }

    /// <summary>
    /// One step runs for each full 0.02 s gathered: 0.05 s gives two steps with 0.01 s left over,
    /// and 0.1 s must give five, with none lost to rounding.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    public void Physics_steps_follow_accumulated_game_time(float frameTime, int stepsInFirstFrame)
    {
        using var t = new TestWorld(frameTime);
        var p = t.Add<Probe>("P");
        t.Tick();
        Assert.Equal(stepsInFirstFrame, p.journal.Count(l => l == "P:OnPhysicsStep"));
    }

    [Fact]
    public void No_physics_steps_while_paused()
    {
        using var t = new TestWorld(0.02f);
        var p = t.Add<Probe>("P");
        t.Clock.TimeScale = 0;
        t.Tick(10);
        Assert.DoesNotContain("P:OnPhysicsStep", p.journal);
        // Frames go on at a time scale of 0; only the physics steps depend on game time.
        Assert.Equal(10, p.journal.Count(l => l == "P:OnFrame"));
    }

    [Fact]
    public void Switching_off_and_on_calls_the_pair_and_skips_frames_while_off()
    {
        using var t = new TestWorld(0.01f);
        var p = t.Add<Probe>("P");
        t.Tick();
        p.journal.Clear();
        p.SceneObject.SetActive(false);
        t.Tick(2);
        p.SceneObject.SetActive(true);
        t.Tick();
        // BeforeFirstFrame does not appear again after switching back on, and the two ticks spent
        // off leave no OnFrame behind.
        Assert.Equal(new[] { "P:OnSwitchedOff", "P:OnSwitchedOn", "P:OnFrame" }, p.journal.Where(l => !l.EndsWith("PhysicsStep")));
    }

    [Fact]
    public void Disabling_a_behaviour_keeps_its_object_and_stops_its_frames()
    {
        using var t = new TestWorld(0.01f);
        var p = t.Add<Probe>("P");
        t.Tick();
        p.journal.Clear();
        p.Enabled = false;
        t.Tick();
        Assert.True(p.SceneObject.ActiveInHierarchy);
        // The journal is not filtered here: the second tick brings the time to 0.02 s, where a
        // step falls due, and a disabled behaviour must miss that as well as its frame.
        Assert.Equal(new[] { "P:OnSwitchedOff" }, p.journal);
    }

    [Fact]
    public void A_behaviour_built_switched_off_is_created_at_its_first_switch_on_and_started_in_that_frame()
    {
        using var t = new TestWorld(0.01f);
        var obj = t.Create("Off");
        // Has to come before AddComponent, since adding a behaviour to an active object runs
        // OnCreated at once.
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        t.Tick(2);
        Assert.Empty(p.journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "Off:OnCreated", "Off:OnSwitchedOn" }, p.journal);
        t.Tick();
        Assert.Equal(new[] { "Off:OnCreated", "Off:OnSwitchedOn", "Off:BeforeFirstFrame", "Off:OnFrame" }, p.journal);
    }

    [Fact]
    public void A_child_under_a_switched_off_parent_is_off_in_the_hierarchy()
    {
        using var t = new TestWorld(0.01f);
        var parent = t.Create("Parent");
        var p = t.Add<Probe>("Child", parent);
        parent.SetActive(false);
        // A child keeps its own switch when its parent goes off. Only the combined state changes,
        // yet the child still gets OnSwitchedOff, and OnSwitchedOn when the parent returns.
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.False(p.SceneObject.ActiveInHierarchy);
        Assert.Equal("Child:OnSwitchedOff", p.journal.Last());
        parent.SetActive(true);
        Assert.Equal("Child:OnSwitchedOn", p.journal.Last());
    }

    sealed class Spawner : Behaviour
    {
        public List<string> journal = null!;
        public Probe? spawned;
        protected internal override void OnFrame()
        {
            // Spawns only once, however many frames run.
            if (spawned != null) return;
            var obj = World.CreateObject("Late");
            // Keeps the probe silent until its journal is set; otherwise OnCreated would run
            // inside AddComponent and miss the shared list.
            obj.SetActive(false);
            spawned = obj.AddComponent<Probe>();
            spawned.journal = journal;
            obj.SetActive(true);
        }
    }

    [Fact]
    public void A_behaviour_created_during_frames_starts_in_the_next_frame()
    {
        using var t = new TestWorld(0.01f);
        var journal = new List<string>();
        var s = t.Add<Spawner>("Spawner");
        s.journal = journal;
        t.Tick();
        // The late probe has been created and switched on by now, but both OnFrame and
        // BeforeFirstFrame contain "Frame", so this shows that neither ran in the frame that made
        // it.
        Assert.DoesNotContain(journal, l => l.Contains("Frame"));
        t.Tick();
        Assert.Equal(new[] { "Late:BeforeFirstFrame", "Late:OnFrame" }, journal.Where(l => l.Contains("Frame")));
    }

    sealed class Remover : Behaviour
    {
        public SceneObject target = null!;
        protected internal override void OnFrame()
        {
            // The target counts as removed once the first frame has ended, so later frames do not
            // ask again.
            if (!target.IsRemoved) World.Remove(target);
        }
    }

    [Fact]
    public void A_removal_during_a_frame_takes_effect_at_its_end()
    {
        using var t = new TestWorld(0.01f);
        var journal = new List<string>();
        var remover = t.Add<Remover>("Remover");
        var victim = t.AddProbe("Victim", journal);
        remover.target = victim.SceneObject;
        t.Tick();
        // Created after the remover, it still has its frame; then it goes at the end of the frame.
        Assert.Equal(new[] { "Victim:OnCreated", "Victim:OnSwitchedOn", "Victim:BeforeFirstFrame", "Victim:OnFrame",
            "Victim:OnSwitchedOff", "Victim:OnRemoved" }, journal);
        Assert.True(victim.SceneObject.IsRemoved);
        Assert.Null(t.World.Find("Victim"));
        t.Tick();
        // The second tick adds nothing to the six lines: a removed behaviour gets no more
        // callbacks.
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void A_delayed_removal_waits_for_game_time()
    {
        using var t = new TestWorld(0.1f);
        var obj = t.Create("Later");
        // At 0.1 s per frame the delay of 0.5 s runs out in the fifth tick, so the object is still
        // there after four.
        t.World.Remove(obj, 0.5f);
        t.Tick(4);
        Assert.False(obj.IsRemoved);
        t.Tick(1);
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void Engine_calls_on_a_removed_object_throw()
    {
        using var t = new TestWorld();
        var obj = t.Create("Gone");
        t.World.Remove(obj);
        // The removal is only complete once a frame has ended, so the tick is needed before the
        // call below can throw.
        t.Tick();
        var e = Assert.Throws<System.InvalidOperationException>(() => obj.SetActive(true));
        Assert.Contains("'Gone' was removed", e.Message);
    }
}
