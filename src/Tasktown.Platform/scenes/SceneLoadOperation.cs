using System.Collections.Generic;

namespace Tasktown.Platform.Scenes;

/// An asynchronous scene load: one slice of the builder a frame into a detached scene, activated at the
/// end of the frame once built and allowed.
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, Scene scene, IEnumerator<float> steps)
    {
        SceneName = name;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    /// The builder's own progress, 0..1; 1 once built.
    public float Progress { get; internal set; }

    /// True once the scene has been built and activated.
    public bool IsDone { get; internal set; }

    /// While false, a built scene waits; true by default.
    public bool AllowActivation { get; set; } = true;

    public bool IsBuilt { get; internal set; }

    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Cancelled { get; set; }
}
