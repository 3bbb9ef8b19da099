using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// What the menu says of a battle left in progress, hidden until needed: the offer to resume it
/// ("Resume level 12, wave 5 of 7", Give up or Resume), a card over the top of the level map, shown
/// with the map only, that leaves the rest of the menu free; and two dialogs, the sentence that says why a journal was
/// refused (OK) and the question before a change that gives the battle up (Keep it or Give up).
/// </summary>
public static class ResumeOfferScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string OfferPanel = "ResumePanel", OfferText = "ResumeText", Resume = "ResumeBattle", GiveUp = "GiveUp";
    public const string Refused = "JournalRefused", RefusedText = "JournalRefusedText", RefusedOk = "JournalRefusedOk";
    public const string Question = "GiveUpQuestion", QuestionText = "GiveUpQuestionText", Keep = "KeepBattle", GiveUpBattle = "GiveUpBattle";

    /// <summary>The dialogs: over the menu's panels, under the settings.</summary>
    public const int Order = 34;

    /// <summary>The offer: over the sections, under the dice panel.</summary>
    private const int OfferOrder = 14;

    private static readonly Rect OfferBox = new(20, 204, 500, 120);
    private const float OfferButtonWidth = 160, OfferButtonHeight = 50;
    private static readonly Color OfferColor = new(0.08f, 0.12f, 0.2f, 0.97f);

    private const float BoxX = 40, BoxY = 330, BoxWidth = 460, BoxHeight = 280;
    private const float ButtonY = BoxY + BoxHeight - 100, ButtonWidth = 190, ButtonHeight = 70;

    /// <summary>The offer goes on <paramref name="levelMap"/>, so it shows with the map only and covers no other section's top rows.</summary>
    public static ResumeOffer Build(Scene scene, GameObject canvas, GameObject levelMap)
    {
        var offer = scene.Create("ResumeOffer", parent: canvas).Add<ResumeOffer>();

        var box = OfferBox;
        offer.offerPanel = scene.Panel(OfferPanel, box, OfferColor, levelMap, OfferOrder).Hidden();
        offer.offerText = scene.Label(OfferText, new Rect(box.x, box.y + 8, box.width, 44), "", 30, parent: offer.offerPanel,
            order: OfferOrder + 1);
        float buttonY = box.y + box.height - OfferButtonHeight - 12;
        scene.Button(GiveUp, new Rect(box.x + 40, buttonY, OfferButtonWidth, OfferButtonHeight), offer, nameof(ResumeOffer.GiveUp),
            "Give up", LevelFrameScene.RetryColor, offer.offerPanel, order: OfferOrder + 1);
        scene.Button(Resume, new Rect(box.x + box.width - 40 - OfferButtonWidth, buttonY, OfferButtonWidth, OfferButtonHeight), offer,
            nameof(ResumeOffer.ResumeBattle), "Resume", LevelFrameScene.ContinueColor, offer.offerPanel, order: OfferOrder + 1);
        // A larger text makes it taller, over the level map's tiles under it, which it covers while it is up.
        offer.offerPanel.Grows(SceneKit.Top, new Rect(8, box.y, Screen.CanvasWidth - 16, 200));

        offer.noticePanel = Box(scene, canvas, Refused);
        offer.noticeText = Words(scene, offer.noticePanel, RefusedText, 24);
        scene.Button(RefusedOk, new Rect(BoxX + (BoxWidth - ButtonWidth) / 2, ButtonY, ButtonWidth, ButtonHeight), offer,
            nameof(ResumeOffer.DismissNotice), "OK", MenuLayout.ButtonColor, offer.noticePanel, order: Order + 2).Shortcut(Key.Enter)
            // Only said, nothing to choose: Esc closes it as it closes any other panel.
            .Shortcut(Key.Escape);
        offer.noticePanel.Grows(SceneKit.Centre, DialogRoom);

        offer.questionPanel = Box(scene, canvas, Question);
        offer.questionText = Words(scene, offer.questionPanel, QuestionText, 30);
        scene.Button(Keep, Left(), offer, nameof(ResumeOffer.KeepBattle), "Keep it", LevelFrameScene.ContinueColor,
            offer.questionPanel, order: Order + 2).Shortcut(Key.Escape);
        scene.Button(GiveUpBattle, Right(), offer, nameof(ResumeOffer.GiveUp), "Give up", LevelFrameScene.RetryColor,
            offer.questionPanel, order: Order + 2).Shortcut(Key.Enter);
        offer.questionPanel.Grows(SceneKit.Centre, DialogRoom);
        return offer;
    }

    private static readonly Rect DialogRoom = new(8, 8, Screen.CanvasWidth - 16, Screen.CanvasHeight - 16);

    private static GameObject Box(Scene scene, GameObject canvas, string name) =>
        scene.Dialog(name, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);

    private static Text Words(Scene scene, GameObject panel, string name, float fontSize) =>
        scene.Label(name, new Rect(BoxX + 20, BoxY + 30, BoxWidth - 40, 130), "", fontSize, parent: panel, order: Order + 2);

    private static Rect Left() => new(BoxX + 30, ButtonY, ButtonWidth, ButtonHeight);

    private static Rect Right() => new(BoxX + BoxWidth - 30 - ButtonWidth, ButtonY, ButtonWidth, ButtonHeight);
}
