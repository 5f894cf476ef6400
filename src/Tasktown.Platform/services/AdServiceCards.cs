/*
 * Builds one hidden widget tree and reuses it for both kinds of ad card. `AdService` sets its
 * `Showing` first, then calls `Show` to dress the card for its kind, and then `Update` on opening
 * and on each tick while the card is up. `Update` takes the times from its caller but reads the
 * kind and the countdown's length back from the service. Both buttons call `AdService.Close`,
 * which in turn calls `Hide`. The last shown second and the earned flag are remembered between
 * updates, and `Show` must reset them for each new card.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Services;

/// The widgets of the house-ad cards: one layer at the ad band, kept across scene loads, with a dimmed
/// backdrop that takes every touch and a card that grows in over 0.3 s of real time.
internal sealed class AdServiceCards
{
    const float EntranceSeconds = 0.3f;

    /// <summary>
    /// The W of 0.72 is the opacity once the entrance is over; `Update` scales it up from 0.
    /// </summary>
    static readonly Vector4 Backdrop = new(0.06f, 0.08f, 0.18f, 0.72f);
    static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    static readonly Vector4 Ink = new(0.13f, 0.19f, 0.24f, 1f);
    static readonly Vector4 InterstitialBanner = new(0.23f, 0.65f, 0.96f, 1f);
    static readonly Vector4 RewardedBanner = new(0.56f, 0.42f, 0.94f, 1f);
    static readonly Vector4 Green = new(0.30f, 0.76f, 0.42f, 1f);
    static readonly Vector4 Grey = new(0.80f, 0.83f, 0.87f, 1f);
    static readonly Vector4 Gold = new(1f, 0.78f, 0.24f, 1f);

    readonly AdService service;
    readonly SceneObject root;
    readonly Image backdrop;
    readonly RectTransform card;
    readonly WidgetGroup cardGroup;
    readonly Image banner, bannerBase;
    readonly TextLabel subtitle, body, countdown;
    readonly Image barTrack, barFill;
    /// <summary>
    /// A shown second is 0 or more, so -1 matches none and forces the first countdown text to be
    /// written.
    /// </summary>
    int shownSeconds = -1;
    bool shownEarned;

    public AdServiceCards(World world, AdService service)
    {
        this.service = service;
        root = world.ActiveScene.CreateObject("Ad Cards");
        // Inactive while it is being built, so nothing appears until `Show` turns it on.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Layer>().SortOrder = LayerOrder.AdCards;
        root.MarkSurvivesLoads();

        backdrop = UiBuilder.CreateImage(root, "Backdrop", Backdrop);
        backdrop.Rect.Stretch();

        card = UiBuilder.CreateRect(root, "Card", new Vector2(980f, 620f));
        cardGroup = card.SceneObject.AddComponent<WidgetGroup>();
        var panel = card.SceneObject.AddComponent<Image>();
        panel.Color = White;
        panel.Rounded = 40f;

        banner = UiBuilder.CreateImage(card.SceneObject, "Banner", InterstitialBanner);
        Top(banner.Rect, 0f, 250f);
        banner.Rounded = 40f;
        // Spans y 200 to 250, the banner's lowest 50 units, which is deeper than its corner radius
        // of 40. It must have the banner's colour, so `Show` sets both together.
        bannerBase = UiBuilder.CreateImage(card.SceneObject, "Banner Base", InterstitialBanner);
        Top(bannerBase.Rect, 200f, 50f); // squares off the banner's lower corners
        var title = UiBuilder.CreateLabel(card.SceneObject, "Title", "TASKTOWN", 80f, new Vector2(900f, 100f));
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(900f, 100f), new Vector2(0.5f, 0f));
        title.Color = White;
        subtitle = UiBuilder.CreateLabel(card.SceneObject, "Subtitle", "", 36f, new Vector2(900f, 60f));
        subtitle.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 60f), new Vector2(0.5f, 0f));
        subtitle.Color = White;
        var tag = UiBuilder.CreateImage(card.SceneObject, "Ad Tag", Gold, "", new Vector2(90f, 48f));
        tag.Rect.Place(Vector2.Zero, new Vector2(28f, 24f), new Vector2(90f, 48f), Vector2.Zero);
        tag.Rounded = 14f;
        tag.RaycastTarget = false;
        var tagText = UiBuilder.CreateLabel(tag.SceneObject, "Text", "AD", 30f);
        tagText.Rect.Stretch();
        tagText.Color = Ink;

        body = UiBuilder.CreateLabel(card.SceneObject, "Body", "", 38f, new Vector2(860f, 100f));
        body.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(860f, 100f), new Vector2(0.5f, 0f));
        body.Color = Ink;

        countdown = UiBuilder.CreateLabel(card.SceneObject, "Countdown", "", 40f, new Vector2(600f, 56f));
        countdown.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 374f), new Vector2(600f, 56f), new Vector2(0.5f, 0f));
        countdown.Color = RewardedBanner;
        barTrack = UiBuilder.CreateImage(card.SceneObject, "Bar", Grey, "", new Vector2(700f, 22f));
        barTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(700f, 22f), new Vector2(0.5f, 0f));
        barTrack.Rounded = 11f;
        barTrack.RaycastTarget = false;
        barFill = UiBuilder.CreateImage(barTrack.SceneObject, "Fill", RewardedBanner);
        barFill.Rect.Stretch();
        barFill.Rounded = 11f;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.RaycastTarget = false;

        // Skip and Close sit at the same bottom-centre spot, so `Show` and `Update` keep just one
        // of them active at a time.
        SkipButton = UiBuilder.CreateButton(card.SceneObject, "Skip", "Skip (no reward)", new Vector2(330f, 84f));
        SkipButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(330f, 84f), new Vector2(0.5f, 1f));
        SkipButton.GetComponent<Image>()!.Color = Grey;
        SkipButton.onClick.Add(service.Close);

        CloseButton = UiBuilder.CreateButton(card.SceneObject, "Close", "Close", new Vector2(360f, 100f));
        CloseButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(360f, 100f), new Vector2(0.5f, 1f));
        CloseButton.GetComponent<Image>()!.Color = Green;
        CloseButton.GetComponent<Image>()!.Rounded = 50f;
        // The root is still inactive here, so the label search has to include inactive objects.
        CloseButton.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = White;
        // The same handler as Skip: the service tells a watched video from a skipped one by its
        // own `RewardEarned`, not by which button was pressed.
        CloseButton.onClick.Add(service.Close);
    }

    public Button CloseButton { get; }
    public Button SkipButton { get; }

    /// <summary>
    /// `AdService` checks this before each use of the cards and builds a new set when the root has
    /// been removed.
    /// </summary>
    public bool IsGone => root.IsRemoved;

    /// <summary>
    /// Sets everything that differs by kind in both directions, because the widgets still hold the
    /// state of the card before: a watched video leaves Skip hidden and Close showing. The root is
    /// activated last, when the card is already dressed.
    /// </summary>
    public void Show(AdServiceCardKind kind)
    {
        bool rewarded = kind == AdServiceCardKind.RewardedVideo;
        var colour = rewarded ? RewardedBanner : InterstitialBanner;
        banner.Color = colour;
        bannerBase.Color = colour;
        subtitle.Text = rewarded ? "Rewarded video" : "Missions all over town";
        body.Text = rewarded
            ? "Watch the video to the end to earn your reward."
            : "New tasks wait in every street. Keep playing and unlock them all!";
        countdown.SceneObject.SetActive(rewarded);
        barTrack.SceneObject.SetActive(rewarded);
        SkipButton.SceneObject.SetActive(rewarded);
        CloseButton.SceneObject.SetActive(!rewarded);
        // Makes the next `Update` write the countdown again, even if the new video starts on the
        // second the last one ended on.
        shownSeconds = -1;
        shownEarned = false;
        root.SetActive(true);
    }

    public void Hide()
    {
        if (!root.IsRemoved) root.SetActive(false);
    }

    /// The entrance and, for a rewarded video, the countdown; strings are made only when the shown second changes.
    public void Update(float elapsed, float secondsLeft, bool earned)
    {
        float t = Math.Clamp(elapsed / EntranceSeconds, 0f, 1f);
        // Cubic ease-out, fast at first and slowing to a stop. At 0.15 s, t is 0.5 and ease is
        // 0.875, so the card's scale is about 0.98 and the backdrop's opacity 0.63.
        float ease = 1f - (1f - t) * (1f - t) * (1f - t);
        cardGroup.Alpha = ease;
        float s = 0.85f + 0.15f * ease;
        card.Transform.LocalScale = new Vector3(s, s, 1f);
        // The backdrop is the card's sibling, outside `cardGroup`, so it needs its own fade.
        backdrop.Color = new Vector4(Backdrop.X, Backdrop.Y, Backdrop.Z, Backdrop.W * ease);

        if (service.Showing != AdServiceCardKind.RewardedVideo) return;
        float total = service.RewardedSeconds;
        // With 2 s left of 5 the bar is 0.6 full. A countdown of 0 s counts as full, which avoids
        // dividing by zero.
        barFill.FillAmount = earned || total <= 0f ? 1f : 1f - secondsLeft / total;
        if (earned)
        {
            // The swap from Skip to Close is done once per video; later updates stop here.
            if (shownEarned) return;
            shownEarned = true;
            countdown.Text = "Reward earned!";
            countdown.Color = Green;
            SkipButton.SceneObject.SetActive(false);
            CloseButton.SceneObject.SetActive(true);
            return;
        }
        // Rounds up, so 4.2 s left reads 5 and 1 stays up until the end. The small subtraction
        // keeps float error from adding a second: 3.00005 reads 3, not 4.
        int whole = (int)MathF.Ceiling(secondsLeft - 1e-4f);
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        countdown.Text = "Reward in " + whole;
        countdown.Color = RewardedBanner;
    }

    /// <summary>
    /// Pins a strip to the parent's top edge, `y` units down. The anchors span the full width, so a
    /// `SizeDelta` X of 0 means as wide as the parent.
    /// </summary>
    static void Top(RectTransform rt, float y, float height)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(0f, height);
    }
}
