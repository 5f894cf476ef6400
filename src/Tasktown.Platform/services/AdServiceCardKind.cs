namespace Tasktown.Platform.Services;

/// Which house-ad card is up.
public enum AdServiceCardKind
{
    None,
    /// A card the player closes.
    Interstitial,
    /// A short countdown; the reward comes when it runs to its end.
    RewardedVideo,
}
