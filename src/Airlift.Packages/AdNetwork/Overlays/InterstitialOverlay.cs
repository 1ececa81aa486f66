/*
 * Builds an interstitial card once and reuses it for each showing. Open resets the corner to the
 * countdown, and the host then calls ShowCountdown, at once and on each frame, until the time runs
 * out and the close button is revealed. A click on that button goes to the callback from the
 * constructor; the host checks the delay again there and calls Close.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>
/// A full-screen ad card. A ring counts down the seconds until it may be closed; then the close
/// button takes the ring's place.
/// </summary>
internal sealed class InterstitialOverlay
{
    readonly GameObject canvas;
    readonly GameObject countdown;
    readonly Image countdownRing;
    readonly Text countdownNumber;
    readonly GameObject close;
    /// <summary>
    /// The whole second now written in the label. A running countdown shows 1 or more, so -1
    /// matches none of them.
    /// </summary>
    int shownSeconds = -1;

    public InterstitialOverlay(Transform parent, Action closeAd)
    {
        canvas = OverlayKit.OverlayCanvas("Interstitial", parent, AdOverlays.FullScreenSortOrder).GameObject;
        Transform screen = canvas.Transform;
        OverlayKit.Blocker("Backdrop", screen, OverlayKit.Backdrop.WithAlpha(0.94f));

        var cardSize = new Vector2(780f, 560f);
        Image card = OverlayKit.Box("Card", screen, cardSize, Vector2.Zero, OverlayKit.Card, 28f);
        Transform body = card.Transform;
        // The picture is 24 units narrower than the card and centred at 118, which leaves a margin
        // of 12 at the sides and at the top (118 + 150 = 268 of 280).
        ProductArt.Build(body, new Vector2(cardSize.X - 24f, 300f), new Vector2(0f, 118f), 20f);
        OverlayKit.AdBadge(body, new Vector2(-cardSize.X * 0.5f + 40f, cardSize.Y * 0.5f - 30f), new Vector2(0.5f));

        Image logo = OverlayKit.Box("Logo", body, new Vector2(84f), new Vector2(-280f, -110f), OverlayKit.Accent, 20f);
        OverlayKit.Label("Mark", logo.Transform, "SC", new Vector2(84f), Vector2.Zero, 38f, Color.White, bold: true);
        OverlayKit.Label("Name", body, "Sky Courier", new Vector2(420f, 44f), new Vector2(-14f, -88f), 38f, OverlayKit.Ink, bold: true,
            alignment: TextAnchor.MiddleLeft);
        OverlayKit.Label("Tagline", body, "Deliver faster! Same-day drone delivery across the whole city.", new Vector2(420f, 50f),
            new Vector2(-14f, -136f), 19f, OverlayKit.MutedInk, alignment: TextAnchor.UpperLeft);
        Stars(body, new Vector2(-222f, -182f));
        // Part of the picture only: no button is bound to it, so the close button is the card's
        // single control.
        OverlayKit.Box("Cta", body, new Vector2(600f, 60f), new Vector2(0f, -236f), OverlayKit.Accent, 30f);
        OverlayKit.Label("CtaCaption", body, "Get it free", new Vector2(600f, 60f), new Vector2(0f, -236f), 26f, Color.White, bold: true);

        var corner = new Vector2(1f, 1f);
        var cornerOffset = new Vector2(-44f, -44f);
        // Anchored to the screen's top right corner and not to the card, so it keeps its distance
        // from the corner at any window shape.
        countdown = OverlayKit.Circle("Countdown", screen, 52f, cornerOffset, new Color(0f, 0f, 0f, 0.55f), corner).GameObject;
        Image track = OverlayKit.Circle("Track", countdown.Transform, 52f, Vector2.Zero, new Color(1f, 1f, 1f, 0.25f));
        track.BorderThickness = 4f;
        // Lies over the faint track of the same size and thickness, so the track shows wherever
        // the ring has emptied.
        countdownRing = OverlayKit.Circle("Ring", countdown.Transform, 52f, Vector2.Zero, Color.White);
        countdownRing.BorderThickness = 4f;
        countdownRing.Type = ImageType.Filled;
        countdownRing.FillMethod = FillMethod.Radial360;
        countdownRing.FillOrigin = FillOrigin.Top;
        countdownRing.FillClockwise = false;
        countdownNumber = OverlayKit.Label("Seconds", countdown.Transform, "", new Vector2(52f), new Vector2(0f, 1f), 24f, Color.White, bold: true);
        // Shares the countdown's anchor and offset. Only one of the two is active at a time, so
        // they never cover each other.
        Button closeButton = OverlayKit.CloseButton(screen, cornerOffset, corner, closeAd);
        close = closeButton.GameObject;
        // Escape closes the card once it may be closed, and does nothing before; the game under it never hears it.
        FocusScope.On(canvas, closeButton, closeButton).KeepsBack = true;

        canvas.SetActive(false);
    }

    public void Open()
    {
        // Forces the next ShowCountdown to write its number, whatever the last showing left in the
        // label.
        shownSeconds = -1;
        // The last showing may have ended with the close button visible, so both corner elements
        // are set back before the canvas appears.
        close.SetActive(false);
        countdown.SetActive(true);
        canvas.SetActive(true);
    }

    public void Close() => canvas.SetActive(false);

    /// <summary>Shows the seconds left before the card may be closed; at zero the close button appears.</summary>
    public void ShowCountdown(float secondsLeft, float totalSeconds)
    {
        if (secondsLeft <= 0f)
        {
            // Runs the swap once per showing, although the host keeps calling on later frames.
            // With a delay of zero it happens in the same call that opens the ad.
            if (countdown.ActiveSelf)
            {
                countdown.SetActive(false);
                close.SetActive(true);
            }
            return;
        }
        // The ring moves on each call. With 1.2 of 3 seconds left it is 0.4 full, while the label,
        // rounded up, reads 2.
        countdownRing.FillAmount = totalSeconds <= 0f ? 0f : secondsLeft / totalSeconds;
        // Rounding up keeps the label at 1 until the very end, so 0 is never shown beside a card
        // that cannot be closed yet.
        int seconds = (int)MathF.Ceiling(secondsLeft);
        // Skips the text while the second is unchanged, so the label is set about once a second
        // and not on each frame.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdownNumber.Value = OverlayKit.Seconds(seconds);
    }

    /// <summary>Five rating marks (small turned squares) and the rating line beside them.</summary>
    static void Stars(Transform parent, Vector2 first)
    {
        // A square of 15 turned by 45 degrees is about 21 wide, so a step of 24 leaves a gap of
        // nearly 3 between marks.
        for (int i = 0; i < 5; i++)
        {
            Image mark = OverlayKit.Box("Star", parent, new Vector2(15f), first + new Vector2(i * 24f, 0f), OverlayKit.Sun, 3f);
            mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }
        // The label is 260 wide and centred 250 from the first mark, so its text starts at 120,
        // past the last mark at 96.
        OverlayKit.Label("Rating", parent, "4.8  ·  1M+ downloads", new Vector2(260f, 26f), first + new Vector2(250f, 0f), 16f, OverlayKit.MutedInk,
            alignment: TextAnchor.MiddleLeft);
    }
}
