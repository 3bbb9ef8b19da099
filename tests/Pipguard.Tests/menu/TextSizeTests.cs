using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Menu;

/// <summary>The text size: every label of every scene fits its rect and its panel at the smallest, usual and largest size.</summary>
public sealed class TextSizeTests
{
    public static IEnumerable<object[]> Scenes() => GameScenes.Create().Names.Select(n => new object[] { n });

    /// <summary>The panel a label lies on: its nearest parent with a picture, or a dialog's box.</summary>
    private static Rect? PanelOf(HeadlessHost host, Text label)
    {
        for (var t = label.transform.parent; t != null; t = t.parent)
        {
            var box = host.Scene.Find(t.gameObject.name + "Box")?.GetComponent<Image>();
            if (box != null && box.transform.parent == t) return box.rect;
            var image = t.gameObject.GetComponent<Image>();
            if (image != null && image.rect.width < Screen.CanvasWidth) return image.rect;
        }
        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 1 && inner.y >= outer.y - 1 && inner.x + inner.width <= outer.x + outer.width + 1 && inner.y + inner.height <= outer.y + outer.height + 1;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void AtEveryTextSizeEveryLabelFitsItsRectAndItsPanel(string sceneName)
    {
        var settings = new GameSettings();
        using var host = new HeadlessHost(GameScenes.Create(), settings: settings);
        host.Load(GameScenes.Menu);
        host.Step();
        host.Load(sceneName);
        host.Step(2);
        var problems = new List<string>();
        var drawn = new Dictionary<int, float>();
        int checkedOnPanels = 0;
        foreach (int percent in new[] { TextFit.SmallestPercent, TextFit.DefaultPercent, TextFit.LargestPercent })
        {
            settings.TextSizePercent = percent;
            float total = 0;
            foreach (var c in host.Scene.FindAllOfType<Text>())
            {
                var label = (Text)c;
                if (string.IsNullOrEmpty(label.text)) continue;
                string name = $"{label.gameObject.name} \"{label.text}\" at {percent} %";
                float size = label.DrawnSize(settings.TextSizePercent);
                total += size;
                if (!TextFit.Fits(label.text, size, label.rect.width, label.rect.height)) problems.Add($"{name}: runs out of its rect even at {size:F1}");
                if (percent == TextFit.DefaultPercent && size < 12) problems.Add($"{name}: {size:F1} px, under 12");
                if (!label.worldSpace && PanelOf(host, label) is Rect panel) { checkedOnPanels++; if (!Inside(label.rect, panel)) problems.Add($"{name}: outside its panel {panel}"); }
            }
            drawn[percent] = total;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(checkedOnPanels > 0);
        // The size is the player's: larger text is larger, smaller is smaller, where the rects allow.
        Assert.True(drawn[TextFit.LargestPercent] > 1.15f * drawn[TextFit.DefaultPercent], $"150 %: {drawn[150]:F0} against {drawn[100]:F0}");
        Assert.True(drawn[TextFit.SmallestPercent] < 0.85f * drawn[TextFit.DefaultPercent]);
    }

    [Theory]
    [InlineData("SettingsCaption")]
    [InlineData("ControlsCaption")]
    public void TheCaptionsOfAPanelsRowsAreDrawnAtOneSizeThatFitsTheLongest(string caption)
    {
        var settings = new GameSettings { TextSizePercent = TextFit.LargestPercent };
        using var host = new HeadlessHost(GameScenes.Create(), settings: settings);
        host.Load(GameScenes.Menu);
        host.Step();
        var captions = host.Scene.FindAllOfType<Text>().Cast<Text>().Where(t => t.gameObject.name == caption).ToList();
        Assert.True(captions.Count >= 9);
        var sizes = captions.Select(t => t.DrawnSize(settings.TextSizePercent)).Distinct().ToList();
        float size = Assert.Single(sizes);
        Assert.Equal(captions.Min(t => t.OwnSize(settings.TextSizePercent)), size);
        // Larger than the usual size all the same.
        Assert.True(size > captions[0].fontSize, $"{size:F1}");
    }
}
