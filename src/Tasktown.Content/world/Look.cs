namespace Tasktown.Content.Sets;

/// The light of a set: which sun (or moon) and sky it is drawn under.
public enum Look
{
    /// Bright toy town: high white sun, blue sky, little haze.
    Day,
    /// Warm, low sun and a golden horizon (the campus).
    Afternoon,
    /// Moonlight, a dark sky and fog; lamps do the rest.
    Night,
    /// Soft morning light through the windows of a house.
    Morning,
    /// Even light for halls with ceilings: a gentle sun, a bright ambient.
    Indoor,
}
