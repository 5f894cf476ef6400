namespace Tasktown.Platform.Animation;

/// The colours of a humanoid rig's parts, handed as given to the dresser (the defaults are "#RRGGBB").
public sealed class HumanoidLook
{
    public string Skin { get; init; } = "#F1C27D";
    public string Hair { get; init; } = "#4A3020";
    public string Eyes { get; init; } = "#1A1A1A";
    public string Shirt { get; init; } = "#3A7BD5";
    public string Trousers { get; init; } = "#2C3E50";
    public string Shoes { get; init; } = "#222222";
}
