/*
 * Builds the consent dialog once, as a hidden canvas with a backdrop, a card and two answer
 * buttons, and then only switches it on and off. The answers go to the callbacks given to the
 * constructor. The dialog does not close itself on an answer, so whoever handles it has to call
 * Close.
 */
using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.AdNetwork;

/// <summary>The consent dialog: a card over a dimmed screen asking whether ads may use personal data.</summary>
internal sealed class ConsentOverlay
{
    readonly GameObject canvas;

    public ConsentOverlay(Transform parent, Action accept, Action decline)
    {
        canvas = OverlayKit.OverlayCanvas("ConsentDialog", parent, AdOverlays.FullScreenSortOrder).GameObject;
        Transform screen = canvas.Transform;
        // Takes the pointer over the whole screen; a click beside the buttons is swallowed here
        // and answers nothing.
        OverlayKit.Blocker("Backdrop", screen, OverlayKit.Backdrop);

        Image card = OverlayKit.Box("Card", screen, new Vector2(640f, 430f), Vector2.Zero, OverlayKit.Card, 26f);
        Transform body = card.Transform;

        Padlock(body, new Vector2(0f, 140f));

        OverlayKit.Label("Title", body, "Your privacy, your choice", new Vector2(560f, 44f), new Vector2(0f, 76f), 32f, OverlayKit.Ink, bold: true);
        OverlayKit.Label("Body", body,
            "This game is free because it shows ads. With your permission, our ad partners may use data from this device to pick ads that suit you. Without it, you still see ads, just less relevant ones.",
            new Vector2(540f, 110f), new Vector2(0f, -8f), 19f, OverlayKit.MutedInk);
        OverlayKit.Label("Note", body, "Your answer is kept on this device.", new Vector2(540f, 24f), new Vector2(0f, -78f), 15f,
            OverlayKit.MutedInk);

        // Two buttons 220 wide, centred at -124 and 124, leave a gap of 28 units between them.
        OverlayKit.PillButton("Decline", body, "No, thanks", new Vector2(220f, 56f), new Vector2(-124f, -150f), new Color(0.9f, 0.92f, 0.96f),
            OverlayKit.Ink, AdOperations.ConsentDecline, decline);
        // Kept in a local because the focus scope below needs it.
        Button acceptButton = OverlayKit.PillButton("Accept", body, "Accept", new Vector2(220f, 56f), new Vector2(124f, -150f), OverlayKit.Accent, Color.White,
            AdOperations.ConsentAccept, accept);
        OverlayKit.Label("Footer", body, "Consent managed by " + AdNetwork.Name, new Vector2(560f, 20f), new Vector2(0f, -199f), 13f,
            OverlayKit.MutedInk.WithAlpha(0.8f));

        // A question to answer: Escape neither dismisses it nor reaches the game under it.
        FocusScope.On(canvas, back: null, acceptButton).KeepsBack = true;
        // Hidden last, once the whole dialog is built; it takes no clicks until Open.
        canvas.SetActive(false);
    }

    public void Open() => canvas.SetActive(true);
    public void Close() => canvas.SetActive(false);

    /// <summary>A padlock in a round badge, drawn from shapes.</summary>
    static void Padlock(Transform parent, Vector2 position)
    {
        // Positions of the parts below are relative to the badge's centre, so the padlock moves as
        // one.
        Image badge = OverlayKit.Circle("Padlock", parent, 76f, position, OverlayKit.SkyDeep);
        Image shackle = OverlayKit.Box("Shackle", badge.Transform, new Vector2(30f, 36f), new Vector2(0f, 10f), Color.White, 15f);
        // A border makes the filled box an outline, which gives the open loop of the shackle.
        shackle.BorderThickness = 5f;
        // The body reaches from -23 to 7 and the shackle from -8 to 28, so they overlap by 15
        // units and the upper 21 of the shackle show as its arch.
        OverlayKit.Box("Body", badge.Transform, new Vector2(40f, 30f), new Vector2(0f, -8f), Color.White, 6f);
        OverlayKit.Circle("Keyhole", badge.Transform, 9f, new Vector2(0f, -6f), OverlayKit.SkyDeep);
        // Overlaps the round keyhole by 3 units, so the two read as one shape.
        OverlayKit.Box("Slot", badge.Transform, new Vector2(4f, 9f), new Vector2(0f, -12f), OverlayKit.SkyDeep, 2f);
    }
}
