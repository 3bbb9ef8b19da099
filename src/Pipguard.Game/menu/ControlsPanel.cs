using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The keys of the player's choice, opened from the settings: every action the keyboard has, with
/// its key. Pressing a row listens for the next key: that key becomes the action's, unless another
/// action has it (the note says which, and nothing changes) or it is Esc, which stops listening.
/// Defaults gives every action its usual key back. The choice is kept in the settings at once, and
/// the key caps follow it.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string ListenNote = "Press a key for {0} (Esc keeps it)";
    public const string TakenNote = "{0} is already {1}";
    public const string UnusableNote = "{0} cannot be chosen";

    public GameObject panel;
    public Text note;

    /// <summary>The key shown on each row, in the order of <see cref="KeyBindings.Bindable"/>.</summary>
    public List<Text> keyTexts = new();

    /// <summary>What each row's action is called, in the same order.</summary>
    public List<string> captions = new();

    private int listening = -1;

    public override void Start() => Show();

    public override void OnDestroy() => StopListening();

    public void Open()
    {
        panel.SetActive(true);
        note.SetText("");
        Show();
    }

    public void Close()
    {
        StopListening();
        panel.SetActive(false);
    }

    /// <summary>A row pressed: listen for its new key.</summary>
    public void Choose(GameObject row)
    {
        int index = keyTexts.FindIndex(t => t.gameObject == row);
        if (index < 0) return;
        listening = index;
        Show();
        note.SetText(string.Format(ListenNote, captions[index]));
        Keys.Listen(Heard);
    }

    public void ResetDefaults()
    {
        StopListening();
        Keys.Bindings.ResetDefaults();
        note.SetText("");
        Show();
    }

    private void Heard(string keyName)
    {
        int index = listening;
        StopListening();
        if (index < 0 || keyName == KeyBindings.Escape)
        {
            note.SetText("");
            Show();
            return;
        }
        var slot = KeyBindings.Bindable[index];
        switch (Keys.Bindings.Bind(slot, keyName, out var holder))
        {
            case KeyBindings.Outcome.Bound: note.SetText(""); break;
            case KeyBindings.Outcome.Taken: note.SetText(string.Format(TakenNote, keyName, captions[Array.IndexOf(KeyBindings.Bindable, holder)])); break;
            default: note.SetText(string.Format(UnusableNote, keyName)); break;
        }
        Show();
    }

    private void StopListening()
    {
        listening = -1;
        if (Keys.Listening) Keys.StopListening();
    }

    private void Show()
    {
        for (int i = 0; i < keyTexts.Count; i++)
            keyTexts[i].SetText(i == listening ? "..." : Keys.Bindings.KeyOf(KeyBindings.Bindable[i]));
    }
}
