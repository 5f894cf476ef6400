using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Services;

/// House ads, drawn by the game itself (one default placement, never a network call): an interstitial card
/// the player closes, and a rewarded video — a card with a countdown whose watched event comes only when
/// the countdown runs to its end; skipping it earlier earns nothing.
///
/// While a card is up the game's input is held (`InputState.GameInputEnabled` false) and, for a rewarded
/// video, game time too. The cards run on real time, so they work at time scale 0, and they are kept
/// across scene loads. A request while a card is up is ignored.
public sealed class AdService
{
    public const float DefaultRewardedSeconds = 5f;
    public const float DefaultLoadSeconds = 1f;

    readonly World world;
    AdServiceCards? cards;
    float rewardedSeconds = DefaultRewardedSeconds;
    float loadSeconds = DefaultLoadSeconds;

    // The rewarded video in stock: loading until `readyAt` (real time).
    bool loading;
    double readyAt;

    // The card that is up.
    double openedAt;
    bool inputWasEnabled;
    bool holdStarted;
    float wantedTimeScale = 1f;

    AdService(World world)
    {
        this.world = world;
        world.AddSystem(FramePhase.AfterInput, new Ticker(this));
        world.AddSystem(FramePhase.EndOfFrame, new TimeHold(this));
    }

    /// The world's ad service, made on first use.
    public static AdService Of(World world) => world.Service(static w => new AdService(w));

    /// Length of a rewarded video's countdown, in real seconds.
    public float RewardedSeconds
    {
        get => rewardedSeconds;
        set => rewardedSeconds = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(RewardedSeconds), $"a countdown is 0 s or more, not {value}");
    }

    /// Real seconds from a preload until the rewarded video is available.
    public float LoadSeconds
    {
        get => loadSeconds;
        set => loadSeconds = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(LoadSeconds), $"a load takes 0 s or more, not {value}");
    }

    /// Raised once per rewarded video, when its countdown has run to its end (the card is still up).
    public event Action? RewardedVideoWatched;

    /// Raised when a rewarded video's card closes, with whether it was watched to its end.
    public event Action<bool>? RewardedVideoClosed;

    public AdServiceCardKind Showing { get; private set; }

    public bool IsShowing => Showing != AdServiceCardKind.None;

    /// The rewarded video up now has run to its end.
    public bool RewardEarned { get; private set; }

    /// Real seconds left on the rewarded video's countdown; 0 for no video.
    public float CountdownLeft => Showing == AdServiceCardKind.RewardedVideo && !RewardEarned
        ? (float)Math.Max(0.0, openedAt + rewardedSeconds - world.Clock.RealTimePrecise)
        : 0f;

    /// A rewarded video is loaded and no card is up.
    public bool IsRewardedVideoAvailable => !IsShowing && loading && world.Clock.RealTimePrecise + 1e-6 >= readyAt;

    /// Starts loading a rewarded video (nothing more when one is loaded or loading).
    public void PreloadRewardedVideo()
    {
        if (loading) return;
        loading = true;
        readyAt = world.Clock.RealTimePrecise + loadSeconds;
    }

    /// Shows the loaded rewarded video; false (and a log line) when a card is up or no video is loaded.
    public bool ShowRewardedVideo()
    {
        if (Refuse("rewarded video")) return false;
        if (!IsRewardedVideoAvailable)
        {
            world.Log.Write("Ad: no rewarded video is loaded");
            return false;
        }
        loading = false;
        Open(AdServiceCardKind.RewardedVideo);
        return true;
    }

    /// Shows the interstitial card; false (and a log line) when a card is up.
    public bool ShowInterstitial()
    {
        if (Refuse("interstitial")) return false;
        Open(AdServiceCardKind.Interstitial);
        return true;
    }

    /// Closes the card that is up (its close and skip buttons call this). A rewarded video closed before its
    /// end earns nothing; a new one starts loading.
    public void Close()
    {
        var kind = Showing;
        if (kind == AdServiceCardKind.None) return;
        Showing = AdServiceCardKind.None;
        Cards.Hide();
        world.Input.GameInputEnabled = inputWasEnabled;
        if (kind != AdServiceCardKind.RewardedVideo) return;
        if (holdStarted) world.Clock.TimeScale = wantedTimeScale;
        bool watched = RewardEarned;
        RewardEarned = false;
        PreloadRewardedVideo();
        Raise(RewardedVideoClosed, watched);
    }

    /// The card's widgets (for scripted play: press `Cards.CloseButton` like a player would).
    internal AdServiceCards Cards
    {
        get
        {
            if (cards == null || cards.IsGone) cards = new AdServiceCards(world, this);
            return cards;
        }
    }

    /// The close button of the card that is up, when it shows.
    public UI.Button? CloseButton => IsShowing && cards != null && cards.CloseButton.SceneObject.ActiveInHierarchy ? cards.CloseButton : null;

    /// The skip button of a rewarded video still counting down.
    public UI.Button? SkipButton => IsShowing && cards != null && cards.SkipButton.SceneObject.ActiveInHierarchy ? cards.SkipButton : null;

    bool Refuse(string what)
    {
        if (!IsShowing) return false;
        world.Log.Write($"Ad: {what} ignored, a card is up");
        return true;
    }

    void Open(AdServiceCardKind kind)
    {
        Showing = kind;
        RewardEarned = false;
        openedAt = world.Clock.RealTimePrecise;
        inputWasEnabled = world.Input.GameInputEnabled;
        world.Input.GameInputEnabled = false;
        holdStarted = false;
        wantedTimeScale = world.Clock.TimeScale;
        Cards.Show(kind);
        Cards.Update(0f, CountdownLeft, RewardEarned);
    }

    // Right after the input snapshot: the countdown and the card's entrance, in real time.
    void Tick()
    {
        if (!IsShowing) return;
        float elapsed = (float)(world.Clock.RealTimePrecise - openedAt);
        if (Showing == AdServiceCardKind.RewardedVideo && !RewardEarned && elapsed + 1e-6f >= rewardedSeconds)
        {
            RewardEarned = true;
            Cards.Update(elapsed, 0f, true);
            Raise(RewardedVideoWatched);
            return;
        }
        Cards.Update(elapsed, CountdownLeft, RewardEarned);
    }

    // At the end of the frame: game time stays held while a rewarded video is up. What the game sets the
    // time scale to meanwhile (in the frame the card opened, as a rule) is given back when it closes.
    void HoldTime()
    {
        if (Showing != AdServiceCardKind.RewardedVideo) return;
        var clock = world.Clock;
        if (!holdStarted) { wantedTimeScale = clock.TimeScale; holdStarted = true; }
        else if (clock.TimeScale != 0f) wantedTimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
    }

    void Raise(Action? e)
    {
        if (e == null) return;
        foreach (Action listener in e.GetInvocationList()) world.Guarded("ad service: rewarded video watched", listener);
    }

    void Raise(Action<bool>? e, bool watched)
    {
        if (e == null) return;
        foreach (Action<bool> listener in e.GetInvocationList()) world.Guarded("ad service: rewarded video closed", () => listener(watched));
    }

    sealed class Ticker : IFrameSystem
    {
        readonly AdService service;
        public Ticker(AdService service) => this.service = service;
        public void Run(World world) => service.Tick();
    }

    sealed class TimeHold : IFrameSystem
    {
        readonly AdService service;
        public TimeHold(AdService service) => this.service = service;
        public void Run(World world) => service.HoldTime();
    }
}
