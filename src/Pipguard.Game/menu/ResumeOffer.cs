using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The battle left in progress, as the menu opens: a panel offers to resume it where it was or to
/// give it up. A journal that cannot be played is refused in one sentence instead, and kept
/// aside. While a journal is there, what would change the battle it replays (a permanent upgrade,
/// a change of the deck) or start another in its place (a level of the map) asks first through
/// <see cref="AskFirst"/>.
/// </summary>
public sealed class ResumeOffer : Component
{
    public GameObject offerPanel;
    public Text offerText;
    public GameObject noticePanel;
    public Text noticeText;
    public GameObject questionPanel;
    public Text questionText;

    private BattleRecord record;
    private Action afterGivingUp;

    public override void Start()
    {
        var desk = Engine.RunWide<JournalDesk>();
        record = desk.Read(Engine, out var refusal);
        refusal ??= desk.Notice;
        desk.Notice = null;
        if (refusal != null)
        {
            noticeText.SetText(refusal);
            noticePanel.SetActive(true);
        }
        if (record == null) return;
        offerText.SetText($"Resume {record.Title}, {record.Progress}");
        offerPanel.SetActive(true);
    }

    /// <summary>The level of the battle in progress, 0 when there is none.</summary>
    public int LevelInProgress => record?.Level ?? 0;

    public void ResumeBattle()
    {
        if (record == null) return;
        offerPanel.SetActive(false);
        Engine.RunWide<JournalDesk>().Play(Engine, record);
    }

    public void GiveUp()
    {
        offerPanel.SetActive(false);
        questionPanel.SetActive(false);
        if (record == null) return;
        Engine.Files.Delete(BattleRecord.FileName);
        Log.Write($"the battle of {record.Title} is given up");
        record = null;
        var then = afterGivingUp;
        afterGivingUp = null;
        then?.Invoke();
    }

    public void DismissNotice() => noticePanel.SetActive(false);

    /// <summary>Keeps the battle: the question goes and what asked does not happen.</summary>
    public void KeepBattle()
    {
        questionPanel.SetActive(false);
        afterGivingUp = null;
    }

    /// <summary>
    /// Whether <paramref name="change"/> must wait for the player's answer: with a battle in
    /// progress it asks, and giving the battle up makes the change. False when nothing asks, and
    /// the caller goes on.
    /// </summary>
    public bool AskFirst(Action change)
    {
        if (record == null) return false;
        afterGivingUp = change;
        questionText.SetText($"This gives up your battle of {record.Title}");
        questionPanel.SetActive(true);
        return true;
    }
}
