/*
 * Covers finding objects and components in the scene tree, and cloning a template with its
 * children. Lookups differ in whether they see switched-off objects: paths do, while tags and
 * component searches skip them by default. Clones must point at their own copies of whatever lies
 * inside the template and share whatever lies outside it.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class SceneObjectTests
{
    sealed class Marker : Behaviour { public int value; }

    sealed class Linked : Behaviour
    {
        public SceneObject child = null!;
        public Marker marker = null!;
        public SceneObject outside = null!;
        public List<SceneObject> items = new();
        public SceneObject[] array = System.Array.Empty<SceneObject>();
        public int number;
        /// <summary>
        /// The clone test sets this to 99 on the template and expects 7 on the copy, so the
        /// starting value is part of the check.
        /// </summary>
        int secret = 7;
        public int Secret => secret;
        public void SetSecret(int v) => secret = v;
    }

    [Fact]
    public void Finds_by_path_tag_and_component()
    {
        using var t = new TestWorld();
        var hud = t.Create("HUD");
        var panel = t.Create("Panel", hud);
        var label = t.Create("Label", panel);
        label.Tag = "CP";
        var m = label.AddComponent<Marker>();
        // A path searched from an object leaves out that object's own name, while a path searched
        // from the world starts at the root, as in "HUD/Panel/Label".
        Assert.Same(label, hud.Find("Panel/Label"));
        Assert.Null(hud.Find("Panel/Nope"));
        Assert.Same(label, t.World.Find("HUD/Panel/Label"));
        Assert.Same(label, t.World.FindWithTag("CP"));
        Assert.Same(m, hud.GetComponentInChildren<Marker>());
        Assert.Same(m, label.GetComponentInParent<Marker>());
        Assert.Equal("HUD/Panel/Label", label.Path);
        // The label's own switch stays on; being under a switched-off panel is enough to hide it
        // from the tag and component searches.
        panel.SetActive(false);
        Assert.Null(t.World.FindWithTag("CP"));
        Assert.Null(hud.GetComponentInChildren<Marker>());
        Assert.Same(m, hud.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(label, hud.Find("Panel/Label")); // paths find switched-off objects too
    }

    [Fact]
    public void A_clone_copies_fields_and_remaps_references_inside_the_template()
    {
        using var t = new TestWorld();
        var outside = t.Create("Outside");
        var template = t.Create("Zombie");
        var child = t.Create("Head", template);
        var marker = child.AddComponent<Marker>();
        marker.value = 3;
        var linked = template.AddComponent<Linked>();
        linked.child = child;
        linked.marker = marker;
        linked.outside = outside;
        // One list holds a reference from inside the template and one from outside, so both rules
        // are checked on elements as well as on fields.
        linked.items.Add(child);
        linked.items.Add(outside);
        linked.array = new[] { child };
        linked.number = 42;
        linked.SetSecret(99);
        template.Tag = "zombie";
        template.SetActive(false);

        var copy = t.World.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Linked>()!;
        // The copy comes out switched on although the template is off, so a hidden template can be
        // spawned without a further call.
        Assert.True(copy.ActiveSelf);
        Assert.False(template.ActiveSelf);
        Assert.Equal("zombie", copy.Tag);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.NotSame(child, cl.child);
        // Compared with the Head found under the copy, which proves the reference points at the
        // copy's own child and not at some third object.
        Assert.Same(copy.Find("Head"), cl.child);
        Assert.Same(cl.child.GetComponent<Marker>(), cl.marker);
        Assert.Equal(3, cl.marker.value);
        Assert.Same(outside, cl.outside);
        Assert.Equal(new[] { cl.child, outside }, cl.items);
        // The list itself must be new: with a shared one, adding to the copy's items would change
        // the template's too.
        Assert.NotSame(linked.items, cl.items);
        Assert.Same(cl.child, cl.array[0]);
        Assert.Equal(42, cl.number);
        Assert.Equal(7, cl.Secret); // private state starts fresh
    }

    sealed class Counter : Behaviour
    {
        public int created, frames;
        protected internal override void OnCreated() => created++;
        protected internal override void OnFrame() => frames++;
    }

    [Fact]
    public void A_clone_of_a_switched_off_template_comes_alive_and_the_template_stays_silent()
    {
        using var t = new TestWorld();
        var template = t.Create("Bullet");
        // Switched off before the counter is added, so the template's OnCreated has not run and
        // its count can stay at 0.
        template.SetActive(false);
        var c = template.AddComponent<Counter>();
        var copy = t.World.Clone(template, Vector3.Zero, Quaternion.Identity);
        t.Tick(2);
        Assert.Equal(0, c.created);
        Assert.Equal(1, copy.GetComponent<Counter>()!.created);
        // The clone was made before the ticks, so it takes part in both frames.
        Assert.Equal(2, copy.GetComponent<Counter>()!.frames);
    }
}
