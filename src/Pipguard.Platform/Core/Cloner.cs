using System.Linq.Expressions;
using System.Reflection;

namespace Pipguard.Platform;

/// <summary>
/// Copies a template's hierarchy. Every component gets its own instance with its field values,
/// read-only fields included; references to objects, transforms and components inside the
/// template point to their copies, references outside it stay as they are, also in fields typed
/// as an interface or object. Lists, arrays, dictionaries and sets are copied, never shared, so
/// two copies cannot change each other's collections (one level deep: a list inside a list is
/// shared). Other reference values (strings, delegates, shared data such as a navigation mesh)
/// and references inside structs are copied as they are. Field copiers are compiled once per
/// component type.
/// </summary>
internal sealed class Cloner
{
    private static readonly Dictionary<Type, Action<Component, Component, Cloner>> copiers = new();
    private readonly Dictionary<GameObject, GameObject> objects = new();
    private readonly Dictionary<Component, Component> components = new();

    public GameObject Clone(Scene scene, GameObject template)
    {
        objects.Clear();
        components.Clear();
        var root = CreateShells(scene, template, null);
        foreach (var (src, dst) in components) CopierFor(src.GetType())(src, dst, this);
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
            var copy = (Component)Activator.CreateInstance(c.GetType());
            components[c] = copy;
            dst.AttachQuietly(copy);
        }
        foreach (var child in src.transform.Children) CreateShells(scene, child.gameObject, dst);
        return dst;
    }

    // Called from compiled copiers.
    internal GameObject MapObject(GameObject o) => o != null && objects.TryGetValue(o, out var c) ? c : o;
    internal Transform MapTransform(Transform t) => t != null && objects.TryGetValue(t.gameObject, out var c) ? c.transform : t;
    internal T MapComponent<T>(T o) where T : Component => o != null && components.TryGetValue(o, out var c) ? (T)c : o;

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

    internal T[] MapArray<T>(T[] array)
    {
        if (array == null) return null;
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = MapAny(array[i]);
        return copy;
    }

    internal T MapAny<T>(T item) => item switch
    {
        GameObject o => (T)(object)MapObject(o),
        Component c => components.TryGetValue(c, out var m) ? (T)(object)m : item,
        Transform t => (T)(object)MapTransform(t),
        _ => item,
    };

    private static Action<Component, Component, Cloner> CopierFor(Type type)
    {
        lock (copiers)
        {
            if (copiers.TryGetValue(type, out var copier)) return copier;
            copier = Compile(type);
            copiers[type] = copier;
            return copier;
        }
    }

    private static readonly MethodInfo setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;

    private static Action<Component, Component, Cloner> Compile(Type type)
    {
        var src = Expression.Parameter(typeof(Component), "src");
        var dst = Expression.Parameter(typeof(Component), "dst");
        var cloner = Expression.Parameter(typeof(Cloner), "cloner");
        var typedSrc = Expression.Convert(src, type);
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression> { Expression.Assign(typedDst, Expression.Convert(dst, type)) };
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                var value = MapExpression(Expression.Field(typedSrc, f), f.FieldType, cloner);
                // Compiled code may not store into a read-only field; reflection may, and copies are rare enough.
                body.Add(f.IsInitOnly
                    ? Expression.Call(Expression.Constant(f), setValue, typedDst, Expression.Convert(value, typeof(object)))
                    : Expression.Assign(Expression.Field(typedDst, f), value));
            }
        }
        var lambda = Expression.Lambda<Action<Component, Component, Cloner>>(Expression.Block(new[] { typedDst }, body), src, dst, cloner);
        return lambda.Compile();
    }

    private static Expression MapExpression(Expression value, Type fieldType, ParameterExpression cloner)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        if (fieldType == typeof(GameObject)) return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapObject), flags)!, value);
        if (fieldType == typeof(Transform)) return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapTransform), flags)!, value);
        if (typeof(Component).IsAssignableFrom(fieldType))
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapComponent), flags)!.MakeGenericMethod(fieldType), value);
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapList), flags)!.MakeGenericMethod(fieldType.GetGenericArguments()[0]), value);
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapDictionary), flags)!.MakeGenericMethod(fieldType.GetGenericArguments()), value);
        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(HashSet<>))
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapSet), flags)!.MakeGenericMethod(fieldType.GetGenericArguments()[0]), value);
        if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapArray), flags)!.MakeGenericMethod(fieldType.GetElementType()!), value);
        if (fieldType == typeof(object) || fieldType.IsInterface)
            return Expression.Call(cloner, typeof(Cloner).GetMethod(nameof(MapAny), flags)!.MakeGenericMethod(fieldType), value);
        return value;
    }
}

/// <summary>
/// A component field that a copy does not take from its template: state that belongs to one
/// instance, such as who is inside a trigger volume. The copy keeps the value its constructor gave.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotCopiedAttribute : Attribute { }
