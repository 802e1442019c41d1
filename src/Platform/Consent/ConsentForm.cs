using System.Numerics;
using Engine;

namespace Platform;

/// <summary>The consent form in the game window: a short text and two buttons. It catches every press until answered.</summary>
internal sealed class ConsentForm : Behaviour
{
    public const string RootName = "ConsentForm";
    public const string AcceptName = "ConsentAccept";
    public const string DeclineName = "ConsentDecline";

    Action<ConsentChoice>? onAnswer;
    bool answered;

    public static ConsentForm Show(Action<ConsentChoice> onAnswer)
    {
        var root = OverlayUi.Canvas(RootName, OverlayOrder.ConsentForm);
        var form = root.AddComponent<ConsentForm>();
        form.onAnswer = onAnswer;

        var shade = OverlayUi.Panel(root.transform, "ConsentShade", new Color(0f, 0f, 0f, 0.7f));
        OverlayUi.Rect(shade).Stretch();
        var panel = OverlayUi.Panel(shade.transform, "ConsentPanel", Color.FromHex("#f4f1ea"), OverlayStyle.Rounded(44));
        OverlayUi.Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 1060f));

        var ink = Color.FromHex("#1f2330");
        var title = OverlayUi.Label(panel.transform, "ConsentTitle", "Your privacy", 72, ink);
        OverlayUi.Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(840f, 120f));
        var body = OverlayUi.Label(panel.transform, "ConsentText",
            "Lumora is free and shows ads. With your consent, ads are shown and how they and the game are used is recorded on this computer.\n\n" +
            "If you decline, no ads are shown, rewarded ones included. You can play either way.",
            42, ink, TextAnchor.UpperLeft);
        body.fontStyle = FontStyle.Normal;
        OverlayUi.Rect(body).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(820f, 540f));

        var accept = OverlayUi.Button(panel.transform, AcceptName, "Accept", 56, Color.FromHex("#2f8f5b"), Color.White, () => form.Answer(ConsentChoice.Accepted));
        OverlayUi.Rect(accept).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(700f, 140f));
        var decline = OverlayUi.Button(panel.transform, DeclineName, "Decline", 50, Color.FromHex("#c9c4b8"), ink, () => form.Answer(ConsentChoice.Declined));
        OverlayUi.Rect(decline).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(700f, 130f));
        return form;
    }

    void Answer(ConsentChoice choice)
    {
        if (answered) return;
        answered = true;
        onAnswer?.Invoke(choice);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Torn away without an answer: report it, so the caller can resume; nothing is kept.
        if (answered) return;
        answered = true;
        onAnswer?.Invoke(ConsentChoice.None);
    }
}
