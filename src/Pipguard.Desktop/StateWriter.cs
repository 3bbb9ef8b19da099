using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// Writes what a run ended with as JSON, for tests and for looking at a run afterwards:
/// <code>
/// {"scene":"Lvl1","frame":90,"timeScale":1,"gameTime":1.5,"speed":1,"framesDrawn":30,
///  "camera":{"position":[x,y,z],"target":[x,y,z],"fov":55},   (null without a camera)
///  "window":[540,960],
///  "profile":{"Level":1,...},                                 (sorted by key)
///  "objects":[{"name":..,"tag":..,"active":true,"position":[x,y,z],
///              "components":{"Manager":{"dia":100,...},...}}]}
/// </code>
/// "frame" counts the game's steps of 1/60 s, "gameTime" the seconds of game time they made,
/// "speed" is the fast-forward in force and "framesDrawn" the frames the run drew (in a headless
/// run, the frames it would have drawn: one per "speed" steps). Objects are every object of the scene in creation order; "active" is whether it is active in
/// the hierarchy and "position" is its world position. A component lists its public instance
/// fields of number, bool and string kinds (a null string is null, a number that is not finite
/// is null). A second component of the same kind on one object is listed as "Kind#2", a third as
/// "Kind#3".
/// </summary>
public static class StateWriter
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static void WriteFile(string path, Engine engine, int windowWidth, int windowHeight, long framesDrawn = 0)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        Write(stream, engine, windowWidth, windowHeight, framesDrawn);
    }

    public static void Write(Stream stream, Engine engine, int windowWidth, int windowHeight, long framesDrawn = 0)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var scene = engine.CurrentScene;
        w.WriteStartObject();
        w.WriteString("scene", scene?.Name);
        w.WriteNumber("frame", engine.Clock.frameCount);
        Number(w, "timeScale", engine.Clock.timeScale);
        Number(w, "gameTime", engine.Clock.time);
        w.WriteNumber("speed", engine.Speed);
        w.WriteNumber("framesDrawn", framesDrawn);

        var camera = scene?.MainCamera;
        if (camera.Exists())
        {
            w.WriteStartObject("camera");
            Vector(w, "position", camera.transform.position);
            Vector(w, "target", camera.Target);
            Number(w, "fov", camera.fieldOfView);
            w.WriteEndObject();
        }
        else w.WriteNull("camera");

        w.WriteStartArray("window");
        w.WriteNumberValue(windowWidth);
        w.WriteNumberValue(windowHeight);
        w.WriteEndArray();

        w.WriteStartObject("profile");
        foreach (var (key, value) in engine.Prefs.Entries)
        {
            switch (value)
            {
                case int i: w.WriteNumber(key, i); break;
                case float f: Number(w, key, f); break;
                default: w.WriteString(key, value?.ToString()); break;
            }
        }
        w.WriteEndObject();

        w.WriteStartArray("objects");
        if (scene != null)
            foreach (var o in scene.Objects)
                if (o.Alive) Object(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Object(Utf8JsonWriter w, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.name);
        w.WriteString("tag", o.tag);
        w.WriteBoolean("active", o.activeInHierarchy);
        Vector(w, "position", o.transform.position);
        w.WriteStartObject("components");
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in o.Components)
        {
            var kind = c.GetType().Name;
            counts[kind] = counts.TryGetValue(kind, out var n) ? n + 1 : 1;
            w.WriteStartObject(counts[kind] == 1 ? kind : kind + "#" + counts[kind]);
            foreach (var field in Fields(c.GetType())) Field(w, field.Name, field.GetValue(c));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Field(Utf8JsonWriter w, string name, object value)
    {
        switch (value)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case string s: w.WriteString(name, s); break;
            case float f: Number(w, name, f); break;
            case double d: Number(w, name, d); break;
            case decimal m: w.WriteNumber(name, m); break;
            case long l: w.WriteNumber(name, l); break;
            case ulong u: w.WriteNumber(name, u); break;
            default: w.WriteNumber(name, Convert.ToInt64(value)); break;
        }
    }

    /// <summary>The public instance fields that the dump shows: numbers, bools and strings.</summary>
    private static FieldInfo[] Fields(Type type)
    {
        if (fieldsByType.TryGetValue(type, out var known)) return known;
        var list = new List<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (Shown(f.FieldType)) list.Add(f);
        return fieldsByType[type] = list.ToArray();
    }

    private static bool Shown(Type t) =>
        t == typeof(bool) || t == typeof(string) || t == typeof(decimal) || (t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr));

    private static void Number(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    private static void Number(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    private static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        Element(w, v.X);
        Element(w, v.Y);
        Element(w, v.Z);
        w.WriteEndArray();
    }

    private static void Element(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteNullValue();
    }
}
