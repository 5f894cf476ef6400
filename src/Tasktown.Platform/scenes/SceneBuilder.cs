using System.Collections.Generic;

namespace Tasktown.Platform.Scenes;

/// Builds a named scene into an empty scene, yielding its progress (0..1) between slices of work.
public delegate IEnumerable<float> SceneBuilder(Scene scene);
