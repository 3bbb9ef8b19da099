/*
 * Writes small engines through StateWriter into memory and parses the JSON back, to pin the dump's
 * names, order and values. Dump makes a new profile and engine, loads the given scene, runs two
 * steps and lets the test change the engine just before the write. TinyScene builds the objects
 * that two of the tests look up, with Gauge as the sample of field kinds. The test of the die and
 * the board goes past Dump and writes a board from BoardHost instead.
 */
using System.Numerics;
using System.Text.Json;
using Pipguard.Desktop;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Desktop;

/// <summary>A component with a field of every kind the dump shows, and some it leaves out.</summary>
public sealed class Gauge : Component
{
    /// <summary>
    /// The fields from here to broken are expected in the dump, in this order; those after it, and
    /// the property, are expected to be left out. Adding, moving or renaming a listed field changes
    /// what the test of the object list must expect.
    /// </summary>
    public int count = 7;
    public float ratio = 0.25f;
    public double precise = 1.5;
    /// <summary>
    /// 2 to the 40th is 1099511627776, too large for an int, so a writer that narrowed it would be
    /// caught.
    /// </summary>
    public long big = 1L << 40;
    public byte small = 200;
    public bool on = true;
    public string label = "hp";
    /// <summary>
    /// A null string is still listed, with a JSON null as its value.
    /// </summary>
    public string missing;
    /// <summary>
    /// JSON has no number for NaN, so this one is expected as null too.
    /// </summary>
    public float broken = float.NaN;
    public Vector3 where = Vector3.One;
    public List<int> list = new() { 1 };
    public GameObject other;
    public Shape shape = Shape.Ring;
    private int secret = 3;
    public static int shared = 9;
    public int Property => secret;
}

public sealed class StateWriterTests
{
    /// <summary>
    /// The after action runs when both steps are done, so no step acts on what it changes. The size
    /// is only handed to the writer.
    /// </summary>
    private static JsonElement Dump(Action<Scene> build, Action<Engine> after = null, int width = 540, int height = 960)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("Level", 3);
        prefs.SetFloat("critChance", 1.5f);
        prefs.SetString("Tower1", "Fire");
        var engine = new Engine(new SceneRegistry().Add("Tiny", build), prefs, new Log(console: false), 1);
        engine.LoadSceneNow("Tiny");
        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        after?.Invoke(engine);
        var stream = new MemoryStream();
        StateWriter.Write(stream, engine, width, height);
        // The document is not disposed, since the returned element reads from it and look-ups
        // would throw afterwards.
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    private static void TinyScene(Scene scene)
    {
        var camera = scene.Create("Main Camera", new Vector3(0, 300, 150)).AddComponent<Camera>();
        camera.fieldOfView = 55;
        camera.transform.LookAt(new Vector3(0, 0, -5));
        var parent = scene.Create("Panel", new Vector3(1, 2, 3));
        parent.tag = "ui";
        parent.AddComponent<Gauge>();
        // Three components of one kind, with counts 7, 8 and 9, show how the dump tells repeated
        // kinds apart and in which order.
        var second = parent.AddComponent<Gauge>();
        second.count = 8;
        parent.AddComponent<Gauge>().count = 9;
        scene.Create("Child", new Vector3(10, 0, 0), parent).AddComponent<Text>().text = "Kills";
        // Only the parent is switched off, so a child dumped as inactive shows that its parent's
        // state counts.
        parent.SetActive(false);
    }

    [Fact]
    public void TheTopLevelHoldsSceneClockCameraWindowAndProfile()
    {
        // Time is stopped only after the two steps, so the frame is 2 while the time scale reads
        // 0.
        var root = Dump(TinyScene, e => e.Clock.timeScale = 0, 600, 800);
        // The comparison is by order as well as by name, so a moved or added top-level key fails
        // here.
        Assert.Equal(
            new[] { "scene", "frame", "timeScale", "gameTime", "speed", "framesDrawn", "camera", "window", "profile", "objects" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Tiny", root.GetProperty("scene").GetString());
        Assert.Equal(2, root.GetProperty("frame").GetInt64());
        Assert.Equal(0, root.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { 600, 800 }, root.GetProperty("window").EnumerateArray().Select(e => e.GetInt32()));

        var camera = root.GetProperty("camera");
        Assert.Equal(new[] { 0f, 300f, 150f }, Floats(camera.GetProperty("position")));
        var target = Floats(camera.GetProperty("target"));
        // The target is a point one unit ahead of the camera, not the point it was told to look
        // at. The offset (0, -300, -155) is about 337.68 long, which puts the target near (0,
        // 299.112, 149.541).
        var expected = new Vector3(0, 300, 150) + Vector3.Normalize(new Vector3(0, -300, -155));
        Assert.Equal(expected.Y, target[1], 3);
        Assert.Equal(expected.Z, target[2], 3);
        Assert.Equal(55, camera.GetProperty("fov").GetSingle());

        var profile = root.GetProperty("profile");
        // The keys were set as Level, critChance, Tower1 but are expected in ordinal order, where
        // capitals come before small letters.
        Assert.Equal(new[] { "Level", "Tower1", "critChance" }, profile.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, profile.GetProperty("Level").GetInt32());
        Assert.Equal(1.5f, profile.GetProperty("critChance").GetSingle());
        Assert.Equal("Fire", profile.GetProperty("Tower1").GetString());
    }

    [Fact]
    public void EveryObjectIsListedWithItsComponentsPublicNumberBoolAndStringFields()
    {
        var objects = Dump(TinyScene).GetProperty("objects").EnumerateArray().ToArray();
        // Objects come in the order they were created, and inactive ones are listed too.
        Assert.Equal(new[] { "Main Camera", "Panel", "Child" }, objects.Select(o => o.GetProperty("name").GetString()));

        var panel = objects[1];
        Assert.Equal("ui", panel.GetProperty("tag").GetString());
        Assert.False(panel.GetProperty("active").GetBoolean());
        Assert.Equal(new[] { 1f, 2f, 3f }, Floats(panel.GetProperty("position")));

        var components = panel.GetProperty("components");
        // The first component of a kind keeps the plain name; repeats are numbered from 2.
        Assert.Equal(new[] { "Gauge", "Gauge#2", "Gauge#3" }, components.EnumerateObject().Select(p => p.Name));
        var gauge = components.GetProperty("Gauge");
        Assert.Equal(
            new[] { "count", "ratio", "precise", "big", "small", "on", "label", "missing", "broken" },
            gauge.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, gauge.GetProperty("count").GetInt32());
        Assert.Equal(0.25f, gauge.GetProperty("ratio").GetSingle());
        Assert.Equal(1.5, gauge.GetProperty("precise").GetDouble());
        Assert.Equal(1L << 40, gauge.GetProperty("big").GetInt64());
        Assert.Equal(200, gauge.GetProperty("small").GetInt32());
        Assert.True(gauge.GetProperty("on").GetBoolean());
        Assert.Equal("hp", gauge.GetProperty("label").GetString());
        Assert.Equal(JsonValueKind.Null, gauge.GetProperty("missing").ValueKind);
        Assert.Equal(JsonValueKind.Null, gauge.GetProperty("broken").ValueKind);
        Assert.Equal(8, components.GetProperty("Gauge#2").GetProperty("count").GetInt32());
        Assert.Equal(9, components.GetProperty("Gauge#3").GetProperty("count").GetInt32());

        // A child is placed in the world through its parent; inherited widget fields are listed too.
        var child = objects[2];
        // The child's own (10, 0, 0) added to the panel's (1, 2, 3) gives (11, 2, 3).
        Assert.Equal(new[] { 11f, 2f, 3f }, Floats(child.GetProperty("position")));
        Assert.False(child.GetProperty("active").GetBoolean());
        var text = child.GetProperty("components").GetProperty("Text");
        Assert.Equal("Kills", text.GetProperty("text").GetString());
        Assert.Equal(0, text.GetProperty("order").GetInt32());
        Assert.False(text.GetProperty("worldSpace").GetBoolean());
    }

    /// <summary>The dump of a die and of the board shows every number, bool and text field of their records, in their order.</summary>
    [Fact]
    public void ADieAndTheBoardShowTheirWholeRecords()
    {
        using var host = BoardHost.Play();
        var die = host.PlaceDie("Fire", 1, 0);
        var stream = new MemoryStream();
        StateWriter.Write(stream, host.Engine, 540, 960);
        var objects = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("objects").EnumerateArray().ToArray();
        // Returns field names in the order written, from the first object of that name; a missing
        // object or component throws instead of giving an empty list.
        string[] Fields(string objectName, string kind) =>
            objects.First(o => o.GetProperty("name").GetString() == objectName)
                .GetProperty("components").GetProperty(kind).EnumerateObject().Select(p => p.Name).ToArray();

        Assert.Equal(
            new[] { "Name", "Level", "currentLevelUpgrade", "Damage", "Effect", "EffectR", "atkSpeed", "bltSpeed", "timeReload", "target", "speed", "AOE", "spot" },
            Fields(die.gameObject.name, "Tower"));
        Assert.Equal(
            new[] { "reloads", "reloadsNA", "attack", "count", "timeIceberg", "speedAura", "powerAura" },
            Fields(die.gameObject.name, "InfoTower"));
        Assert.Equal(new[] { "i", "necesarDia" }, Fields(host.Board().gameObject.name, "CRandomTower"));
    }

    [Fact]
    public void ASceneWithoutACameraHasANullCamera()
    {
        // The camera key must still be present with a null value, as GetProperty throws on an
        // absent key.
        var root = Dump(scene => scene.Create("Lonely"));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("camera").ValueKind);
        Assert.Single(root.GetProperty("objects").EnumerateArray());
    }

    private static float[] Floats(JsonElement array) => array.EnumerateArray().Select(e => e.GetSingle()).ToArray();
}
