namespace Tasktown.Game.Mission;

/// One objective of a level's table. A name or description left unset (null) counts as missing; an empty
/// one ("") is a value.
public struct Objectives
{
    /// The name task reports must match.
    public string ObjectiveName;
    /// The line shown in the objective list.
    public string ObjectiveDescription;
    /// Seconds of this objective's countdown.
    public float ObjectiveTime;
    public bool ObjectiveStatus;

    public Objectives(string name, string description, float time)
    {
        ObjectiveName = name;
        ObjectiveDescription = description;
        ObjectiveTime = time;
        ObjectiveStatus = false;
    }
}
