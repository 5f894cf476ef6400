namespace Tasktown.Platform.Animation;

/// A player the animation system advances once a frame while it is switched on.
internal interface IAnimated
{
    bool Registered { get; set; }
    bool IsLive { get; }
    void Advance(float gameSeconds, float realSeconds);
}
