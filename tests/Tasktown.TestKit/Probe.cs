/*
 * Turns engine callbacks into text entries appended in call order, so probes given the same list
 * show how their callbacks interleave.
 */
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.TestKit;

/// Records every lifecycle callback it gets into a shared journal, as "name:Callback".
public class Probe : Behaviour
{
    /// <summary>
    /// Starts as a private list; to share one, assign it before the object is activated, as
    /// TestWorld.AddProbe does, or early entries land in the old list.
    /// </summary>
    public List<string> journal = new();
    public string label = "";

    /// <summary>
    /// Read afresh for each entry, so a later label change affects only new entries.
    /// </summary>
    string Who => label.Length > 0 ? label : Name;
    void Note(string what) => journal.Add(Who + ":" + what);

    protected internal override void OnCreated() => Note("OnCreated");
    protected internal override void OnSwitchedOn() => Note("OnSwitchedOn");
    protected internal override void OnSwitchedOff() => Note("OnSwitchedOff");
    protected internal override void BeforeFirstFrame() => Note("BeforeFirstFrame");
    protected internal override void OnFrame() => Note("OnFrame");
    protected internal override void OnPhysicsStep() => Note("OnPhysicsStep");
    /// <summary>
    /// The other side appears by its Name, not by any probe label: label "a" touching "Wall" gives
    /// "a:OnBodyEnter Wall".
    /// </summary>
    protected internal override void OnBodyEnter(Collider other) => Note("OnBodyEnter " + other.Name);
    protected internal override void OnBodyStay(Collider other) => Note("OnBodyStay " + other.Name);
    protected internal override void OnBodyLeave(Collider other) => Note("OnBodyLeave " + other.Name);
    protected internal override void OnCollisionBegin(Collision c) => Note("OnCollisionBegin " + c.Other.Name);
    protected internal override void OnCollisionEnd(Collision c) => Note("OnCollisionEnd " + c.Other.Name);
    protected internal override void OnRemoved() => Note("OnRemoved");
}
