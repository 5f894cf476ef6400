using System.Collections.Generic;

namespace Tasktown.Platform.Core;

/// Maps the objects and components of a template to those of its copy while cloning.
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// The copy of a template object, component or transform; anything outside the template maps to itself.
    public T Remap<T>(T value) where T : class
        => value != null && Map.TryGetValue(value, out var copy) ? (T)copy : value!;
}
