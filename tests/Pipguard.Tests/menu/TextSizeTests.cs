using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Menu;

/// <summary>
/// The text size: at every size from the smallest to the largest every scene is laid out so that each
/// label fits its rect and its panel, each button holds its caption, nothing lies off the canvas
/// and no two buttons a player could press overlap; at the largest, the labels that had least room
/// are drawn markedly larger, since their buttons and boxes grew with them.
/// </summary>
public sealed class TextSizeTests
{
    // Every step the settings offer: the sizes between the usual and the largest are laid out in between.
    private static readonly int[] Percents = Enumerable.Range(0, (TextFit.LargestPercent - TextFit.SmallestPercent) / SettingsPanel.VolumeStep + 1)
        .Select(i => TextFit.SmallestPercent + i * SettingsPanel.VolumeStep).ToArray();

    public static IEnumerable<object[]> Scenes() => GameScenes.Create().Names.Select(n => new object[] { n });

    private static HeadlessHost Open(string sceneName, int percent)
    {
        var host = new HeadlessHost(GameScenes.Create(), settings: new GameSettings { TextSizePercent = percent });
        host.Load(GameScenes.Menu);
        host.Step();
        host.Load(sceneName);
        host.Step(2);
        return host;
    }

    /// <summary>The panel a widget lies on: its nearest parent with a picture, or a dialog's box.</summary>
    private static Rect? PanelOf(HeadlessHost host, Widget widget)
    {
        for (var t = widget.transform.parent; t != null; t = t.parent)
        {
            var box = host.Scene.Find(t.gameObject.name + "Box")?.GetComponent<Image>();
            if (box != null && box.transform.parent == t) return box.ScreenRect;
            var image = t.gameObject.GetComponent<Image>();
            if (image != null && image.rect.width < Screen.CanvasWidth) return image.ScreenRect;
        }
        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.x + inner.width <= outer.x + outer.width + 1 && inner.y + inner.height <= outer.y + outer.height + 1;

    private static bool Overlap(Rect a, Rect b) =>
        a.x + 1 < b.x + b.width && b.x + 1 < a.x + a.width && a.y + 1 < b.y + b.height && b.y + 1 < a.y + a.height;

    private static readonly Rect Canvas = new(0, 0, Screen.CanvasWidth, Screen.CanvasHeight);

    /// <summary>The button a widget belongs to: on its object or the nearest above it.</summary>
    private static Button ButtonOf(Widget w)
    {
        for (var t = w.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Button>() is Button b) return b;
        return null;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AtEveryTextSizeEveryLabelFitsItsRectItsButtonAndItsPanel(string sceneName)
    {
        var problems = new List<string>();
        var drawn = new Dictionary<int, float>();
        // Each label's text and size at the size before, by its object: a larger text never draws a label smaller.
        var before = new Dictionary<long, (string text, float size)>();
        int checkedOnPanels = 0;
        foreach (int percent in Percents)
        {
            using var host = Open(sceneName, percent);
            float total = 0;
            foreach (var c in host.Scene.FindAllOfType<Text>())
            {
                var label = (Text)c;
                if (string.IsNullOrEmpty(label.text) || label.worldSpace) continue;
                string name = $"{label.gameObject.name} \"{label.text}\" at {percent} %";
                float size = label.DrawnSize(percent);
                total += size;
                if (before.TryGetValue(label.gameObject.Id, out var was) && was.text == label.text && size < was.size - 0.05f)
                    problems.Add($"{name}: {size:F1} px, smaller than {was.size:F1} at {percent - SettingsPanel.VolumeStep} %");
                before[label.gameObject.Id] = (label.text, size);
                if (!TextFit.Fits(label.text, size, label.rect.width, label.rect.height)) problems.Add($"{name}: runs out of its rect even at {size:F1}");
                if (percent == TextFit.DefaultPercent && size < 12) problems.Add($"{name}: {size:F1} px, under 12");
                if (ButtonOf(label) is Button b && !Inside(label.ScreenRect, b.ScreenRect)) problems.Add($"{name}: outside its button {b.gameObject.name} {b.ScreenRect}");
                if (PanelOf(host, label) is Rect panel) { checkedOnPanels++; if (!Inside(label.ScreenRect, panel)) problems.Add($"{name}: outside its panel {panel}"); }
            }
            foreach (var c in host.Scene.FindAllOfType<Button>())
            {
                var b = (Button)c;
                if (!b.worldSpace && PanelOf(host, b) is Rect panel && !Inside(b.ScreenRect, panel))
                    problems.Add($"button {b.gameObject.name} at {percent} %: outside its panel {panel}");
            }
            drawn[percent] = total;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(checkedOnPanels > 0);
        // The size is the player's: larger text is larger, smaller is smaller.
        Assert.True(drawn[TextFit.LargestPercent] > 1.35f * drawn[TextFit.DefaultPercent], $"150 %: {drawn[150]:F0} against {drawn[100]:F0}");
        Assert.True(drawn[TextFit.SmallestPercent] < 0.85f * drawn[TextFit.DefaultPercent]);
    }

    /// <summary>
    /// Where a player stands in a scene: the buttons pressed to get there from its start. "=Name"
    /// shows that panel as the game would: the result panel with a won battle's result, so that a
    /// test need not play a battle to its end.
    /// </summary>
    public static IEnumerable<object[]> Places() => new[]
    {
        new object[] { "Lvl6", "=" + LevelFrameScene.ResultPanel },
        new object[] { "Lvl6", "=" + LevelFrameScene.ResultPanel + " " + BattleStatsScene.StatsButton },
        new object[] { "Lvl1", "=" + TutorialScene.Success },
        new object[] { "Lvl1", "=" + TutorialScene.Failure },
        new object[] { EndlessScene.Name, "=" + LevelFrameScene.ResultPanel },
        new object[] { GameScenes.Menu, "" },
        new object[] { GameScenes.Menu, NavBarScene.DiceTab },
        new object[] { GameScenes.Menu, NavBarScene.DiceTab + " OnePunch" },
        new object[] { GameScenes.Menu, NavBarScene.QuestsTab },
        new object[] { GameScenes.Menu, LevelMapScene.Stage2 },
        new object[] { GameScenes.Menu, MenuScene.SettingsButton },
        new object[] { GameScenes.Menu, MenuScene.SettingsButton + " " + SettingsPanelScene.KeysButton },
        new object[] { "Lvl1", "" },
        new object[] { "Lvl6", "" },
        new object[] { "Lvl6", WavesScene.Start },
        new object[] { "Lvl6", WavesScene.Start + " " + LevelFrameScene.Pause },
        new object[] { "Lvl6", WavesScene.Start + " " + LevelFrameScene.Pause + " " + LevelFrameScene.SettingsButton },
        new object[] { "Lvl6", WavesScene.Start + " " + LevelFrameScene.Menu },
        new object[] { EndlessScene.Name, "" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void AtEveryTextSizeWhatIsShownLiesOnTheCanvasAndNoTwoButtonsAPlayerCouldPressOverlap(string sceneName, string presses)
    {
        var problems = new List<string>();
        foreach (int percent in Percents)
        {
            using var host = Open(sceneName, percent);
            Go(host, presses);
            foreach (var c in host.Scene.FindAllOfType<Widget>())
            {
                var w = (Widget)c;
                if (w.worldSpace || !w.Visible || w is Image || w is Text { text: null or "" }) continue;
                // Where the scene lays it out: the game moves some on and off (START sent away, a banner sliding in).
                if (!Inside(w.rect, Canvas)) problems.Add($"{w.gameObject.name} at {percent} %: off the canvas at {w.rect}");
            }
            var pressable = host.Scene.FindAllOfType<Button>().Cast<Button>()
                .Where(b => !b.worldSpace && PointerInput.CouldPress(host.Scene, b)).ToList();
            Assert.NotEmpty(pressable);
            for (int i = 0; i < pressable.Count; i++)
                for (int j = i + 1; j < pressable.Count; j++)
                    if (Overlap(pressable[i].ScreenRect, pressable[j].ScreenRect))
                        problems.Add($"{pressable[i].gameObject.name} {pressable[i].ScreenRect} and {pressable[j].gameObject.name} {pressable[j].ScreenRect} at {percent} %");
            // Nor do a label's words run under the edge of a button they are no part of, cut off by it; words
            // inside a button are its caption, and words drawn over a button (a badge, a note) are meant to be.
            var modal = host.Scene.FindAllOfType<Image>().Cast<Image>().Where(i => i.modal && i.Visible).OrderBy(i => i.order).LastOrDefault();
            var covers = host.Scene.FindAllOfType<Image>().Cast<Image>().Where(i => i.blocksPointer && i.Visible && !i.worldSpace).ToList();
            foreach (var c in host.Scene.FindAllOfType<Text>())
            {
                var label = (Text)c;
                if (label.worldSpace || !label.Visible || string.IsNullOrEmpty(label.text) || label.color.a == 0) continue;
                if (modal != null && !Under(label.transform, modal.transform)) continue;
                var ink = Ink(label, label.DrawnSize(percent));
                if (covers.Any(i => i.order > label.order && Inside(ink, i.ScreenRect))) continue;
                foreach (var b in pressable)
                    if (ButtonOf(label) != b && label.order <= b.order && Overlap(ink, b.ScreenRect) && !Inside(ink, b.ScreenRect))
                        problems.Add($"{label.gameObject.name} \"{label.text}\" {ink} under the edge of {b.gameObject.name} {b.ScreenRect} at {percent} %");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static bool Under(Transform t, Transform root)
    {
        for (; t != null; t = t.parent)
            if (t == root) return true;
        return false;
    }

    private static void Go(HeadlessHost host, string presses)
    {
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (press.StartsWith('='))
            {
                var panel = host.Find(press[1..]);
                if (press[1..] == LevelFrameScene.ResultPanel) host.Get<Manager>().FinishGame();
                panel.SetActive(true);
            }
            else Assert.True(host.PressButton(press), $"{press} at {host.Settings.TextSizePercent} %");
            host.Step(2);
        }
    }

    /// <summary>Where a label's words are drawn: wrapped to its width at <paramref name="size"/>, aligned and centred as the renderer does.</summary>
    private static Rect Ink(Text label, float size)
    {
        var r = label.ScreenRect;
        float widest = 0, space = TextFit.Width(" ", size);
        int lines = 0;
        foreach (var paragraph in label.text.Split('\n'))
        {
            float line = 0;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                float w = TextFit.Width(word, size);
                if (line > 0 && line + space + w > r.width) { widest = MathF.Max(widest, line); line = w; lines++; }
                else line += (line > 0 ? space : 0) + w;
            }
            widest = MathF.Max(widest, line);
        }
        float height = size + (lines - 1) * size * TextFit.LineHeight;
        float x = label.align switch { TextAlign.Left => r.x, TextAlign.Right => r.x + r.width - widest, _ => r.x + (r.width - widest) / 2 };
        return new Rect(x, r.y + (r.height - height) / 2, widest, height);
    }

    /// <summary>Labels that had the least room at the usual size, with the buttons pressed to show them.</summary>
    [Theory]
    [InlineData("Lvl6", "", UpgradePanelScene.SlotLevel + "1")]
    [InlineData("Lvl6", "", UpgradePanelScene.SlotPrice + "3")]
    [InlineData("Lvl6", "", BoardScene.SummonPrice)]
    [InlineData("Lvl6", "", LevelFrameScene.LevelNumber)]
    [InlineData("Lvl6", "", LevelFrameScene.DifficultyLabel)]
    [InlineData("Lvl6", "", "WaveCount")]
    [InlineData("Lvl6", "", LevelFrameScene.Menu)]
    [InlineData("Lvl6", "", NextWaveScene.Count)]
    [InlineData("Lvl1", "", "Upgrade1" + SceneKit.NoteSuffix)]
    [InlineData("Lvl6", WavesScene.Start + " " + LevelFrameScene.Pause, LevelFrameScene.SettingsButton)]
    [InlineData(GameScenes.Menu, NavBarScene.DiceTab, "OnePunchName")]
    [InlineData(GameScenes.Menu, NavBarScene.DiceTab, "ExcaliburInfoText")]
    [InlineData(GameScenes.Menu, NavBarScene.DiceTab + " OnePunch", DicePanelScene.DeckHint)]
    [InlineData(GameScenes.Menu, NavBarScene.QuestsTab, "QuestTitleKill1000")]
    [InlineData(GameScenes.Menu, "", "NextPageText")]
    [InlineData(GameScenes.Menu, MenuScene.SettingsButton, SettingsPanelScene.TextSize)]
    public void AtTheLargestTextTheTightestLabelsAreDrawnAtLeastAThirdLarger(string sceneName, string presses, string labelName)
    {
        float SizeAt(int percent)
        {
            using var host = Open(sceneName, percent);
            foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.True(host.PressButton(press), press);
                host.Step(2);
            }
            var label = host.Find(labelName)?.GetComponent<Text>();
            Assert.NotNull(label);
            // A note shows only while its button is dimmed: its text is there all the same.
            return label.DrawnSize(percent);
        }
        float usual = SizeAt(TextFit.DefaultPercent), largest = SizeAt(TextFit.LargestPercent);
        Assert.True(largest >= 1.3f * usual, $"{labelName}: {largest:F1} at 150 % against {usual:F1}");
    }

    /// <summary>A place with the settings at hand, the buttons that lead there, and a button whose place the text size changes.</summary>
    [Theory]
    [InlineData("Lvl6", "Start Pause", LevelFrameScene.SettingsButton, BoardScene.Summon)]
    [InlineData("Lvl1", "Pause", LevelFrameScene.SettingsButton, BoardScene.Summon)]
    [InlineData(GameScenes.Menu, NavBarScene.QuestsTab, MenuScene.SettingsButton, "ClaimKill0")]
    public void ANewTextSizeLaysTheSceneOutAgainWhenTheSettingsCloseAsIfItHadBeenLoadedSo(string sceneName, string presses, string settings, string watched)
    {
        void Go(HeadlessHost host)
        {
            foreach (var press in presses.Split(' '))
            {
                Assert.True(host.PressButton(press), press);
                host.Step(2);
            }
        }
        Rect Watched(HeadlessHost host) => host.Find(watched).GetComponent<Button>().ScreenRect;
        using var host = Open(sceneName, TextFit.DefaultPercent);
        Go(host);
        var before = Watched(host);
        Assert.True(host.PressButton(settings));
        host.Step();
        for (int i = 0; i < 5; i++) Assert.True(host.PressButton(nameof(SettingsPanel.TextLarger)));
        host.Step();
        Assert.Equal(TextFit.LargestPercent, host.Settings.TextSizePercent);
        // Nothing moves under the pointer while the player steps through the sizes.
        Assert.Equal(before, Watched(host));
        Assert.True(host.PressButton(nameof(SettingsPanel.Close)));
        host.Step();
        Assert.NotEqual(before, Watched(host));

        using var fresh = Open(sceneName, TextFit.LargestPercent);
        Go(fresh);
        var ours = host.Scene.Objects.ToDictionary(o => o.Id);
        int compared = 0;
        foreach (var o in fresh.Scene.Objects)
        {
            if (!ours.TryGetValue(o.Id, out var mine) || mine.name != o.name) continue;
            var theirs = o.Components.OfType<Widget>().ToList();
            var own = mine.Components.OfType<Widget>().ToList();
            for (int i = 0; i < theirs.Count; i++)
            {
                if (theirs[i].worldSpace) continue;
                Rect a = own[i].ScreenRect, b = theirs[i].ScreenRect;
                // A hint's hand nods with the clock, which the two hosts have run for different times.
                float nod = mine.GetComponent<HintHand>()?.nodUnits ?? 0;
                Assert.True(a with { y = b.y } == b && MathF.Abs(a.y - b.y) <= nod, $"{o.name}: {a} against {b}");
                compared++;
            }
        }
        Assert.True(compared > 100, $"{compared}");
        // The scene goes on where it was: its buttons answer where they are now drawn.
        Assert.True(host.PressButton(watched == BoardScene.Summon ? LevelFrameScene.Pause : watched));
    }

    [Theory]
    [InlineData("SettingsCaption")]
    [InlineData("ControlsCaption")]
    public void TheCaptionsOfAPanelsRowsAreDrawnAtOneSizeThatFitsTheLongest(string caption)
    {
        using var host = Open(GameScenes.Menu, TextFit.LargestPercent);
        var captions = host.Scene.FindAllOfType<Text>().Cast<Text>().Where(t => t.gameObject.name == caption).ToList();
        Assert.True(captions.Count >= 9);
        var sizes = captions.Select(t => t.DrawnSize(TextFit.LargestPercent)).Distinct().ToList();
        float size = Assert.Single(sizes);
        Assert.Equal(captions.Min(t => t.OwnSize(TextFit.LargestPercent)), size);
        // Larger than the usual size all the same.
        Assert.True(size > captions[0].fontSize, $"{size:F1}");
    }
}
