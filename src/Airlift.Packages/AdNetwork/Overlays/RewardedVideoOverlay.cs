/*
 * Builds the whole ad screen once in the constructor and keeps it hidden; Open and Close only
 * switch its canvas on and off. It holds no clock: the caller passes the fraction played and the
 * seconds left to ShowProgress, which updates the bar, drone and countdown. The close button only
 * runs the callback it was given, so the owner must call Close to hide the screen.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// The rewarded "video": the advertiser's artwork with the drone flying across it as the video
/// plays, a progress bar with the seconds left, and a close button that ends it early without a reward.
/// </summary>
internal sealed class RewardedVideoOverlay
{
    const float FrameWidth = 960f;
    const float FrameHeight = 540f;
    const float BarWidth = FrameWidth - 220f;

    readonly GameObject canvas;
    readonly Image progressFill;
    readonly Text secondsLeftText;
    readonly Text rewardText;
    readonly RectTransform drone;
    readonly Vector2 droneStart;
    /// <summary>
    /// The count now in the text, or -1 to force the next write.
    /// </summary>
    int shownSeconds = -1;

    public RewardedVideoOverlay(Transform parent, Action closeAd)
    {
        canvas = OverlayKit.OverlayCanvas("RewardedVideo", parent, AdOverlays.FullScreenSortOrder).GameObject;
        Transform screen = canvas.Transform;
        OverlayKit.Blocker("Backdrop", screen, new Color(0f, 0f, 0f, 0.97f));

        drone = ProductArt.Build(screen, new Vector2(FrameWidth, FrameHeight), new Vector2(0f, 20f), 18f);
        // Build puts the drone at x = -96, so the flight starts at -96 - 288 = -384.
        droneStart = drone.AnchoredPosition - new Vector2(FrameWidth * 0.3f, 0f);
        // The drone's parent is the artwork frame, so the badge and title below are placed from
        // its centre and share its mask.
        Transform frame = drone.Transform.Parent!;
        OverlayKit.AdBadge(frame, new Vector2(-FrameWidth * 0.5f + 32f, FrameHeight * 0.5f - 24f), new Vector2(0.5f));
        Image title = OverlayKit.Box("TitlePlate", frame, new Vector2(520f, 92f), new Vector2(-FrameWidth * 0.5f + 290f, -FrameHeight * 0.5f + 70f),
            new Color(0.05f, 0.07f, 0.13f, 0.78f), 16f);
        OverlayKit.Label("Name", title.Transform, "Rooftop Rally", new Vector2(480f, 40f), new Vector2(0f, 16f), 32f, Color.White, bold: true,
            alignment: TextAnchor.MiddleLeft);
        OverlayKit.Label("Tagline", title.Transform, "Race across the skyline. Free to play!", new Vector2(480f, 26f), new Vector2(0f, -22f), 18f,
            new Color(0.8f, 0.85f, 0.95f), alignment: TextAnchor.MiddleLeft);

        Image reward = OverlayKit.Box("RewardBadge", screen, new Vector2(300f, 40f), new Vector2(176f, -44f), new Color(0.1f, 0.6f, 0.35f), 20f,
            new Vector2(0f, 1f));
        rewardText = OverlayKit.Label("Text", reward.Transform, "", new Vector2(300f, 40f), Vector2.Zero, 18f, Color.White, bold: true);
        OverlayKit.Label("CloseHint", screen, "Close early and you get no reward", new Vector2(360f, 24f), new Vector2(-260f, -44f), 15f,
            new Color(0.75f, 0.78f, 0.85f), alignment: TextAnchor.MiddleRight, anchor: new Vector2(1f, 1f));
        Button close = OverlayKit.CloseButton(screen, new Vector2(-44f, -44f), new Vector2(1f, 1f), closeAd);
        FocusScope.On(canvas, close, close).KeepsBack = true;

        // The bar runs under the frame, leaving room on its right for "Reward in 5 s".
        const float barCentreX = -70f;
        // Measured from the screen's centre, while the frame sits 20 higher: the bar is at -286
        // and the frame's lower edge at -250.
        float barY = -FrameHeight * 0.5f - 16f;
        // -70 + 370 = 300; the countdown labels are placed from here, so they follow a change of
        // BarWidth.
        float barEnd = barCentreX + BarWidth * 0.5f;
        OverlayKit.Box("ProgressTrack", screen, new Vector2(BarWidth, 10f), new Vector2(barCentreX, barY), new Color(1f, 1f, 1f, 0.2f), 5f);
        progressFill = OverlayKit.Box("ProgressFill", screen, new Vector2(BarWidth, 10f), new Vector2(barCentreX, barY), OverlayKit.Accent, 5f);
        // The image keeps its full width and FillAmount decides how much shows: 0.25 draws the
        // left 185 of 740 units.
        progressFill.Type = ImageType.Filled;
        progressFill.FillMethod = FillMethod.Horizontal;
        progressFill.FillOrigin = FillOrigin.Left;
        OverlayKit.Label("RewardIn", screen, "Reward in", new Vector2(110f, 24f), new Vector2(barEnd + 20f + 55f, barY), 16f,
            new Color(0.75f, 0.78f, 0.85f), alignment: TextAnchor.MiddleLeft);
        secondsLeftText = OverlayKit.Label("SecondsLeft", screen, "", new Vector2(60f, 24f), new Vector2(barEnd + 94f + 30f, barY), 18f,
            Color.White, bold: true, alignment: TextAnchor.MiddleLeft);

        canvas.SetActive(false);
    }

    /// <summary>
    /// Leaves the bar, drone and countdown as the last ShowProgress set them, so call that with
    /// fraction 0 to begin a new run.
    /// </summary>
    public void Open(string rewardLabel, float rewardAmount)
    {
        shownSeconds = -1;
        rewardText.Value = $"Watch to earn +{rewardAmount:0.##} {rewardLabel}";
        canvas.SetActive(true);
    }

    public void Close() => canvas.SetActive(false);

    /// <summary>Moves the bar, the seconds left and the drone on; text changes once a second only.</summary>
    public void ShowProgress(float fraction, float secondsLeft)
    {
        progressFill.FillAmount = fraction;
        // Over fractions 0 to 1 the drone travels 576 units, from x = -384 to 192, and bobs
        // through two full sine waves of 14 units, ending at its starting height. At 0.125 it is
        // at the first peak.
        drone.AnchoredPosition = droneStart + new Vector2(FrameWidth * 0.6f * fraction, MathF.Sin(fraction * MathF.Tau * 2f) * 14f);
        // Rounding up shows 5 for 4.2 seconds left, and 0 only once no time remains.
        int seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        secondsLeftText.Value = OverlayKit.SecondsWithUnit(seconds);
    }
}
