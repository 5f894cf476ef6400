using System;
using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Services;

namespace Tasktown.Game.Mission;

/// The game flow controller: prepares the level, counts kills and coins, turns a won or lost level into its
/// popup (an ad first, the popup 1 s of game time later), pauses and resumes, and serves the popup buttons.
/// A level ends once: the first `onSuccess` or `onFail` of the scene runs, later ones are ignored with a log
/// line, until `Rearm` lets a failed level go on.
public sealed class GameManager : Behaviour
{
    public const string StorePageLink = "https://play.google.com/store/apps/details?id=town.tasktown.game";

    public HUD_PopupManager hudPopupManager = null!;
    public AudioManager AudioManager = null!;
    public LevelManager levelManager = null!;
    public static GameManager Instance = null!;
    public SceneObject carss = null!;
    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;
    public SceneObject vcont = null!;
    public int kills;
    public int score;
    public int[] levelkills = Array.Empty<int>();
    public GameManager[] target = Array.Empty<GameManager>();
    public SceneObject ph = null!;
    int coins;
    public Material? skyboxt;
    public SceneObject dir = null!;
    public SceneObject gun = null!;

    bool levelEnded;
    bool killTargetMet;
    bool skipBound;
    Action? onSkipWatched;
    Action<bool>? onSkipClosed;

    protected override void BeforeFirstFrame()
    {
        Clock.TimeScale = 1f;
        // Screen orientation: landscape left. The desktop window is always landscape.
        Instance = this;
        coins = Store.GetInt(ProgressKeys.Score);
        AdService.Of(World).PreloadRewardedVideo();
        if (levelManager.isTimeTrial) levelManager.UseTimer = true;
        else TimeDisplay.SetActive(false);
        int key = Store.GetInt(ProgressKeys.Level);
        ph.SetActive(key != 7 && key != 8 && key != 9);
    }

    protected override void OnFrame()
    {
        World.Host.SetTargetFrameRate(300);
        var input = World.Input;
        if (input.KeyUp(Key.Alpha0)) onFail();
        else if (input.KeyUp(Key.Alpha1)) onSuccess();
        // A level number without an entry (0 when "key" is absent, or past the table) has no kill target.
        int entry = levelmanager.GetLevel() - 1;
        if ((uint)entry >= (uint)levelkills.Length) return;
        if (kills == levelkills[entry])
        {
            if (killTargetMet) return;
            killTargetMet = true;
            Log.Write("Enter");
            onSuccess();
        }
    }

    protected override void OnRemoved() => UnbindSkip();

    /// A zombie died: one kill and 100 coins, stored at once.
    public void add()
    {
        kills += 1;
        score = 100;
        coins += 100;
        Store.SetInt(ProgressKeys.Score, coins);
    }

    public void onSuccess()
    {
        if (!BeginEnd(nameof(onSuccess))) return;
        AdAtBreak();
        StartSequence(SuccessSequence());
    }

    public void onFail()
    {
        if (!BeginEnd(nameof(onFail))) return;
        AdAtBreak();
        StartSequence(FailSequence());
    }

    /// Lets the level end again: a failed level that the player keeps playing ("Keep playing").
    public void Rearm()
    {
        levelEnded = false;
        Log.Write("GameManager: the level goes on");
    }

    /// Whether the level has ended (the first outcome was taken).
    public bool HasEnded => levelEnded;

    public void OnPause()
    {
        AdAtBreak();
        hudPopupManager.PopCanvas.Enabled = true;
        hudPopupManager.onHideHUD();
        hudPopupManager.PausePopup.SetActive(true);
        AudioManager.PlaySound(AudioManager.popUpSound);
        levelManager.UseTimer = false;
        Clock.TimeScale = 0f;
    }

    public void OnResume()
    {
        Clock.TimeScale = 1f;
        AudioManager.PlaySound(AudioManager.Click);
        hudPopupManager.PopCanvas.Enabled = false;
        hudPopupManager.onShowHUD();
        hudPopupManager.PausePopup.SetActive(false);
        if (levelManager.isTimeTrial) levelManager.UseTimer = true;
    }

    public void StartOK()
    {
        AdAtBreak();
        Clock.TimeScale = 1f;
        hudPopupManager.StartOKButton.SceneObject.SetActive(false);
        hudPopupManager.PopCanvas.Enabled = false;
        if (levelManager.getPlayerState() == PlayerState.onRide) hudPopupManager.VehicleCanvas.SceneObject.SetActive(true);
        hudPopupManager.onShowHUD();
        AudioManager.PlaySound(AudioManager.Click);
        if (levelManager.isTimeTrial) levelManager.UseTimer = true;
        else TimeDisplay.SetActive(false);
    }

    public void onReload()
    {
        AudioManager.PlaySound(AudioManager.Click);
        World.Scenes.Load(levelManager.LevelName);
    }

    public void onHome()
    {
        AudioManager.PlaySound(AudioManager.Click);
        World.Scenes.Load(SceneNames.Menu);
    }

    public void onHomeSuccess()
    {
        AudioManager.PlaySound(AudioManager.Click);
        World.Scenes.Load(SceneNames.Menu);
    }

    public void onNextLevel()
    {
        AudioManager.PlaySound(AudioManager.Click);
        levelmanager.setLevel(levelManager.getLevelNumber() + 1);
        World.Scenes.Load(SceneNames.LevelSelection);
    }

    /// Skips the level with a rewarded video: `ggggg` is bound to that video alone and runs once, only when
    /// it was watched to its end; the binding goes when the card closes or this scene ends.
    public void onVideoSkip()
    {
        var ads = AdService.Of(World);
        UnbindSkip();
        onSkipWatched ??= SkipVideoWatched;
        onSkipClosed ??= SkipVideoClosed;
        ads.RewardedVideoWatched += onSkipWatched;
        ads.RewardedVideoClosed += onSkipClosed;
        skipBound = true;
        AudioManager.PlaySound(AudioManager.Click);
        if (!ads.ShowRewardedVideo()) UnbindSkip();
    }

    /// The skip video was watched: the next level is unlocked first, so that selecting it works.
    public void ggggg()
    {
        int next = levelManager.getLevelNumber() + 1;
        levelmanager.UpdateLevel(next);
        levelmanager.setLevel(next);
        World.Scenes.Load(SceneNames.LevelSelection);
    }

    public void onRateUs()
    {
        AudioManager.PlaySound(AudioManager.Click);
        if (!World.Host.OpenUrl(StorePageLink)) Log.Write($"The store page could not be opened: {StorePageLink}");
    }

    public void OnRateUsLater() => AudioManager.PlaySound(AudioManager.Click);

    public void onHideObjective()
    {
        hudPopupManager.PopCanvas.Enabled = false;
        hudPopupManager.ObjectiveList.Hide();
    }

    IEnumerator<Wait> SuccessSequence()
    {
        Log.Write("Enter");
        hudPopupManager.onHideHUD();
        levelmanager.UpdateLevel(levelManager.getLevelNumber() + 1);
        yield return Wait.Seconds(1f);
        vcont.SetActive(false);
        hudPopupManager.LevelUpPopup.SetActive(true);
        hudPopupManager.PopCanvas.Enabled = true;
        if (!levelManager.isTimeTrial) yield break;
        float T = levelManager.ObjectiveTimer;
        if (T < 5f) star1.SetActive(true);
        else if (T > 5f && T < 10f) { star1.SetActive(true); star2.SetActive(true); }
        else if (T > 10f && T < 50f) { star1.SetActive(true); star2.SetActive(true); star3.SetActive(true); }
    }

    IEnumerator<Wait> FailSequence()
    {
        hudPopupManager.onHideHUD();
        yield return Wait.Seconds(1f);
        hudPopupManager.LevelFailPopup.SetActive(true);
        hudPopupManager.PopCanvas.Enabled = true;
    }

    bool BeginEnd(string which)
    {
        if (levelEnded)
        {
            Log.Write($"GameManager: the level has already ended; {which} ignored");
            return false;
        }
        levelEnded = true;
        return true;
    }

    /// An ad at a break: the rewarded video when one is loaded, otherwise the interstitial.
    void AdAtBreak()
    {
        var ads = AdService.Of(World);
        if (ads.IsRewardedVideoAvailable) ads.ShowRewardedVideo();
        else ads.ShowInterstitial();
    }

    void SkipVideoWatched()
    {
        UnbindSkip();
        ggggg();
    }

    void SkipVideoClosed(bool watched) => UnbindSkip();

    void UnbindSkip()
    {
        if (!skipBound) return;
        skipBound = false;
        var ads = World.FindService<AdService>();
        if (ads == null) return;
        ads.RewardedVideoWatched -= onSkipWatched;
        ads.RewardedVideoClosed -= onSkipClosed;
    }

    /// The whole time display: the parent of the time label.
    SceneObject TimeDisplay => hudPopupManager.TimeText.Transform.Parent!.SceneObject;

    Tasktown.Platform.Store.ProgressStore Store => World.Store;
}
