namespace Tasktown.Platform.Animation;

/// The colours of a dog rig's parts, handed as given to the dresser (the defaults are "#RRGGBB").
public sealed class DogLook
{
    public string Fur { get; init; } = "#C68642";
    public string Muzzle { get; init; } = "#F3E0C0";
    public string Ears { get; init; } = "#8B5A2B";
    public string Nose { get; init; } = "#1A1A1A";
    public string Eyes { get; init; } = "#1A1A1A";
    public string Paws { get; init; } = "#F3E0C0";
}
