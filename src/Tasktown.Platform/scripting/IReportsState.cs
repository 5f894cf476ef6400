using System.Collections.Generic;

namespace Tasktown.Platform.Scripting;

/// A behaviour whose state belongs in the run report (the level controller: the level, the objective, the
/// time left, whether the player is on foot or driving). The report calls it once, at exit, on every active
/// behaviour that implements it. Values: numbers, bools, text, enums, vectors, or null.
public interface IReportsState
{
    void ReportState(IDictionary<string, object?> state);
}
