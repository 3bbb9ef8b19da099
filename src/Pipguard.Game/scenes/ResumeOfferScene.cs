using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// Three dialogs over the menu, hidden until needed: the offer to resume the battle in progress
/// ("Resume level 12, wave 5 of 7", Resume or Give up), the sentence that says why a journal was
/// refused (OK), and the question before a change that gives the battle up (Give up or Keep it).
/// </summary>
public static class ResumeOfferScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string OfferPanel = "ResumePanel", OfferText = "ResumeText", Resume = "ResumeBattle", GiveUp = "GiveUp";
    public const string Refused = "JournalRefused", RefusedText = "JournalRefusedText", RefusedOk = "JournalRefusedOk";
    public const string Question = "GiveUpQuestion", QuestionText = "GiveUpQuestionText", Keep = "KeepBattle", GiveUpBattle = "GiveUpBattle";

    /// <summary>Over the menu's panels, under the settings.</summary>
    public const int Order = 34;

    private const float BoxX = 40, BoxY = 330, BoxWidth = 460, BoxHeight = 280;
    private const float ButtonY = BoxY + BoxHeight - 100, ButtonWidth = 190, ButtonHeight = 70;

    public static ResumeOffer Build(Scene scene, GameObject canvas)
    {
        var offer = scene.Create("ResumeOffer", parent: canvas).Add<ResumeOffer>();

        offer.offerPanel = Box(scene, canvas, OfferPanel);
        offer.offerText = Words(scene, offer.offerPanel, OfferText, 34);
        scene.Button(GiveUp, Left(), offer, nameof(ResumeOffer.GiveUp), "Give up", LevelFrameScene.RetryColor, offer.offerPanel,
            order: Order + 2).Shortcut(Key.Escape);
        scene.Button(Resume, Right(), offer, nameof(ResumeOffer.ResumeBattle), "Resume", LevelFrameScene.ContinueColor,
            offer.offerPanel, order: Order + 2).Shortcut(Key.Enter);

        offer.noticePanel = Box(scene, canvas, Refused);
        offer.noticeText = Words(scene, offer.noticePanel, RefusedText, 24);
        scene.Button(RefusedOk, new Rect(BoxX + (BoxWidth - ButtonWidth) / 2, ButtonY, ButtonWidth, ButtonHeight), offer,
            nameof(ResumeOffer.DismissNotice), "OK", MenuLayout.ButtonColor, offer.noticePanel, order: Order + 2).Shortcut(Key.Enter);

        offer.questionPanel = Box(scene, canvas, Question);
        offer.questionText = Words(scene, offer.questionPanel, QuestionText, 30);
        scene.Button(Keep, Left(), offer, nameof(ResumeOffer.KeepBattle), "Keep it", LevelFrameScene.ContinueColor,
            offer.questionPanel, order: Order + 2).Shortcut(Key.Escape);
        scene.Button(GiveUpBattle, Right(), offer, nameof(ResumeOffer.GiveUp), "Give up", LevelFrameScene.RetryColor,
            offer.questionPanel, order: Order + 2).Shortcut(Key.Enter);
        return offer;
    }

    private static GameObject Box(Scene scene, GameObject canvas, string name) =>
        scene.Dialog(name, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);

    private static Text Words(Scene scene, GameObject panel, string name, float fontSize) =>
        scene.Label(name, new Rect(BoxX + 20, BoxY + 30, BoxWidth - 40, 130), "", fontSize, parent: panel, order: Order + 2);

    private static Rect Left() => new(BoxX + 30, ButtonY, ButtonWidth, ButtonHeight);

    private static Rect Right() => new(BoxX + BoxWidth - 30 - ButtonWidth, ButtonY, ButtonWidth, ButtonHeight);
}
