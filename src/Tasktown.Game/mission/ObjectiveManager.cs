using System;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The objective table of a level, in the order the objectives must be done. An index at or past the end,
/// or an entry without a name, description or positive time, reads as "" or 0 and logs "No Objective Found".
public sealed class ObjectiveManager : Behaviour
{
    /// Set in the scene (private to the table in use; the editor shows it).
    public Objectives[] objectives = Array.Empty<Objectives>();

    public int getObjectivesCount() => objectives.Length;

    public string getObjectiveName(int ObjectiveValue)
    {
        if (ObjectiveValue < objectives.Length && objectives[ObjectiveValue].ObjectiveName != null)
            return objectives[ObjectiveValue].ObjectiveName;
        return NotFound("");
    }

    public string getObjectiveDescription(int ObjectiveValue)
    {
        if (ObjectiveValue < objectives.Length && objectives[ObjectiveValue].ObjectiveDescription != null)
            return objectives[ObjectiveValue].ObjectiveDescription;
        return NotFound("");
    }

    public float getObjectiveTime(int ObjectiveValue)
    {
        if (ObjectiveValue < objectives.Length && objectives[ObjectiveValue].ObjectiveTime > 0f)
            return objectives[ObjectiveValue].ObjectiveTime;
        Log.Write("No Objective Found");
        return 0f;
    }

    string NotFound(string value)
    {
        Log.Write("No Objective Found");
        return value;
    }
}
