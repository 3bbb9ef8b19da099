using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// Copies a template's hierarchy. Every component gets its own instance with its field values,
/// read-only fields included; references to objects, transforms and components inside the
/// template point to their copies, references outside it stay as they are, also in fields typed
/// as an interface or object. Lists, arrays, dictionaries and sets are copied, never shared, so
/// two copies cannot change each other's collections (one level deep: a list inside a list is
/// shared). Other reference values (strings, delegates, shared data such as a navigation mesh)
/// and references inside structs are copied as they are.
/// <para>
/// A component is copied member-wise first, which takes every plain value at once, and then only
/// the fields that hold a reference to remap or a collection to copy are set again, from a list
/// worked out once per component kind. No copier is compiled at run time, so the first copy of a
/// kind costs little more than the later ones.
/// </para>
/// </summary>
internal sealed class Cloner
{
    private static readonly Dictionary<Type, CopyPlan> plans = new();
    private readonly Dictionary<GameObject, GameObject> objects = new();
    private readonly Dictionary<Component, Component> components = new();

    public GameObject Clone(Scene scene, GameObject template)
    {
        objects.Clear();
        components.Clear();
        var root = CreateShells(scene, template, null);
        foreach (var (src, dst) in components) PlanFor(src.GetType()).Apply(src, dst, this);
        return root;
    }

    private GameObject CreateShells(Scene scene, GameObject src, GameObject parent)
    {
        var dst = scene.CreateRaw(src.name, template: false, active: src.activeSelf, parent);
        dst.tag = src.tag;
        dst.Origin = src.Origin ?? src;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        objects[src] = dst;
        foreach (var c in src.Components)
        {
            var copy = c.MemberwiseCopy();
            components[c] = copy;
            dst.AttachQuietly(copy);
        }
        foreach (var child in src.transform.Children) CreateShells(scene, child.gameObject, dst);
        return dst;
    }

    internal GameObject MapObject(GameObject o) => o != null && objects.TryGetValue(o, out var c) ? c : o;
    internal Transform MapTransform(Transform t) => t != null && objects.TryGetValue(t.gameObject, out var c) ? c.transform : t;
    internal Component MapComponent(Component o) => o != null && components.TryGetValue(o, out var c) ? c : o;

    internal List<T> MapList<T>(List<T> list)
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(MapAny(item));
        return copy;
    }

    internal Dictionary<K, V> MapDictionary<K, V>(Dictionary<K, V> map)
    {
        if (map == null) return null;
        var copy = new Dictionary<K, V>(map.Count, map.Comparer);
        foreach (var (k, v) in map) copy[MapAny(k)] = MapAny(v);
        return copy;
    }

    internal HashSet<T> MapSet<T>(HashSet<T> set)
    {
        if (set == null) return null;
        var copy = new HashSet<T>(set.Comparer);
        foreach (var item in set) copy.Add(MapAny(item));
        return copy;
    }

    /// <summary>A new array of the same kind and length; elements that are references are remapped, values copied.</summary>
    internal Array MapArray(Array array)
    {
        if (array == null) return null;
        var copy = (Array)array.Clone();
        // An array of references is an object[] to read and write, whatever its element kind; a
        // remapped element has the kind of the one it replaces, so the store always fits.
        if (copy is object[] items)
            for (int i = 0; i < items.Length; i++) items[i] = MapObjectValue(items[i]);
        return copy;
    }

    // A value (a number, a struct) is taken as it is; the test is decided when the code for T is compiled.
    internal T MapAny<T>(T item) => typeof(T).IsValueType ? item : (T)MapObjectValue(item);

    internal object MapObjectValue(object item) => item switch
    {
        GameObject o => MapObject(o),
        Component c => MapComponent(c),
        Transform t => MapTransform(t),
        _ => item,
    };

    private static CopyPlan PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = CopyPlan.For(type);
            plans[type] = plan;
            return plan;
        }
    }

    /// <summary>
    /// What a member-wise copy of one component kind still needs: the fields to set again with a
    /// remapped reference or a copied collection, and the fields that take the value a new
    /// instance's constructor gives instead of the template's.
    /// </summary>
    private sealed class CopyPlan
    {
        private readonly Type type;
        private readonly FieldInfo[] mapped;
        private readonly FieldMap[] maps;
        private readonly FieldInfo[] fresh;

        private CopyPlan(Type type, FieldInfo[] mapped, FieldMap[] maps, FieldInfo[] fresh)
        {
            this.type = type;
            this.mapped = mapped;
            this.maps = maps;
            this.fresh = fresh;
        }

        public static CopyPlan For(Type type)
        {
            var mapped = new List<FieldInfo>();
            var maps = new List<FieldMap>();
            var fresh = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotCopiedAttribute)))
                    {
                        fresh.Add(f);
                        continue;
                    }
                    var map = FieldMap.For(f.FieldType);
                    if (map == null) continue;
                    mapped.Add(f);
                    maps.Add(map);
                }
            }
            return new CopyPlan(type, mapped.ToArray(), maps.ToArray(), fresh.ToArray());
        }

        public void Apply(Component src, Component dst, Cloner cloner)
        {
            for (int i = 0; i < mapped.Length; i++)
                mapped[i].SetValue(dst, maps[i].Map(mapped[i].GetValue(src), cloner));
            if (fresh.Length == 0) return;
            var made = Activator.CreateInstance(type);
            foreach (var f in fresh) f.SetValue(dst, f.GetValue(made));
        }
    }

    /// <summary>How one kind of field's value is carried into a copy; null for a value taken as it is.</summary>
    private abstract class FieldMap
    {
        public abstract object Map(object value, Cloner cloner);

        private static readonly FieldMap objects = new ObjectMap();
        private static readonly FieldMap transforms = new TransformMap();
        private static readonly FieldMap components = new ComponentMap();
        private static readonly FieldMap arrays = new ArrayMap();
        private static readonly FieldMap any = new AnyMap();

        public static FieldMap For(Type fieldType)
        {
            if (fieldType == typeof(GameObject)) return objects;
            if (fieldType == typeof(Transform)) return transforms;
            if (typeof(Component).IsAssignableFrom(fieldType)) return components;
            if (fieldType.IsArray && fieldType.GetArrayRank() == 1) return arrays;
            if (fieldType == typeof(object) || fieldType.IsInterface) return any;
            if (!fieldType.IsGenericType) return null;
            var kind = fieldType.GetGenericTypeDefinition();
            var args = fieldType.GetGenericArguments();
            if (kind == typeof(List<>)) return Make(typeof(ListMap<>), args);
            if (kind == typeof(Dictionary<,>)) return Make(typeof(DictionaryMap<,>), args);
            if (kind == typeof(HashSet<>)) return Make(typeof(SetMap<>), args);
            return null;
        }

        private static FieldMap Make(Type generic, Type[] args) => (FieldMap)Activator.CreateInstance(generic.MakeGenericType(args));

        // Instances the ahead-of-time compiler sees, so that the code of the maps over references
        // (one body shared by every reference kind) and over the engine's own value kinds is
        // compiled with the engine, not at the first copy. A list of a value kind from outside
        // the game (a Vector3) is compiled the first time such a list is copied.
        internal static readonly FieldMap[] Common =
        {
            new ListMap<object>(), new DictionaryMap<object, object>(), new SetMap<object>(),
            new ListMap<int>(), new ListMap<float>(), new ListMap<bool>(),
            new ListMap<KeyShortcut>(),
        };
    }

    private sealed class ObjectMap : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapObject((GameObject)value);
    }

    private sealed class TransformMap : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapTransform((Transform)value);
    }

    private sealed class ComponentMap : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapComponent((Component)value);
    }

    private sealed class ArrayMap : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapArray((Array)value);
    }

    private sealed class AnyMap : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapObjectValue(value);
    }

    private sealed class ListMap<T> : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapList((List<T>)value);
    }

    private sealed class DictionaryMap<K, V> : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapDictionary((Dictionary<K, V>)value);
    }

    private sealed class SetMap<T> : FieldMap
    {
        public override object Map(object value, Cloner cloner) => cloner.MapSet((HashSet<T>)value);
    }
}

/// <summary>
/// A component field that a copy does not take from its template: state that belongs to one
/// instance, such as who is inside a trigger volume. The copy keeps the value its constructor gave.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotCopiedAttribute : Attribute { }
