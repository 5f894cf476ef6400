namespace Tasktown.Platform.Core;

/// An engine system the world runs once a frame in its phase.
public interface IFrameSystem
{
    void Run(World world);
}
