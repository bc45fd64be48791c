/*
 * Turns JSON elements into .NET values for component fields by choosing a conversion from the
 * target type. The member overload of Convert wraps the type overload and adds the range check;
 * lists and nested objects recurse through Items and Record until plain values remain. Object
 * paths and template names go out through IReferenceResolver, so the resolver decides whether a
 * call merely checks or yields built objects. Bad input surfaces as a ContentException whose
 * message gains its position at each level on the way out. The converter holds no state of its own
 * between calls.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using SirenDrive.Platform.Core;
using Color = SirenDrive.Platform.Core.Color;

namespace SirenDrive.Platform.Content;

/// <summary>Resolves the references a field value names: objects by path, templates by name.</summary>
internal interface IReferenceResolver
{
    /// <summary>
    /// The wanted type is the field's own type: GameObject, Transform, a component class or an
    /// interface. A null result makes the field null without an error from the converter, so
    /// refusing a bad path is up to the implementation.
    /// </summary>
    GameObject? ResolveObject(string path, Type wanted);
    /// <summary>
    /// A null result is turned into a ContentException by the converter, unlike a null from
    /// ResolveObject.
    /// </summary>
    Template? ResolveTemplate(string name);
}

/// <summary>
/// Turns a JSON value into a field's type. The same code validates (with a resolver that only
/// checks) and builds, so what passes the check is exactly what loads.
/// </summary>
internal static class ValueConverter
{
    /// <summary>
    /// No number in content is larger than this: a level is a few kilometres across and nothing
    /// in it moves, weighs or lasts a million units. It keeps an overflowing value (a position of
    /// 1e39, a mass of 3e38) from reaching the physics, where it would become infinity.
    /// </summary>
    public const double Largest = 1e6;

    /// <summary>A value for <paramref name="member"/>: its type's conversion, then its <see cref="ValueRangeAttribute"/>.</summary>
    public static object? Convert(JsonElement e, MemberInfo member, IReferenceResolver refs)
    {
        // Record comes back through this overload for its members, so range attributes inside
        // nested objects are checked too. The check needs the converted value, and a null passes
        // because it yields no numbers.
        var value = Convert(e, MemberType(member), refs);
        ValueRangeAttribute.Check(member, value);
        return value;
    }

    // Field types of components: the native build roots the game's own assemblies whole (see the
    // desktop project), so their records keep their constructors and fields.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Field types of kept components; the game's assemblies are rooted.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Field types of kept components; the game's assemblies are rooted.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Field types of kept components; the game's assemblies are rooted.")]
    public static object? Convert(JsonElement e, Type type, IReferenceResolver refs)
    {
        // This must come before Nullable is unwrapped: null is accepted for int? but refused for
        // int. Reference types, object and template references included, take null without asking
        // the resolver.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null) throw Fail("null is not a value of " + Describe(type));
            return null;
        }
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null) type = under;

        if (type == typeof(int)) return Integer(e, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? l : throw Fail("expected a whole number");
        // Number has already bounded the value to Largest, so narrowing to float cannot overflow
        // to infinity.
        if (type == typeof(float)) return (float)Number(e);
        if (type == typeof(double)) return Number(e);
        if (type == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Fail("expected true or false") };
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Fail("expected a string");
        if (type.IsEnum) return Enum(e, type);
        if (type == typeof(Vector2)) { var v = Floats(e, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Floats(e, 3); return new Vector3(v[0], v[1], v[2]); }
        // Content gives three Euler angles, not the four parts of a quaternion.
        if (type == typeof(Quaternion)) { var v = Floats(e, 3); return EulerMath.FromEuler(new Vector3(v[0], v[1], v[2])); }
        if (type == typeof(Rect)) { var v = Floats(e, 4); return new Rect(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Color)) return ColorValue(e);
        if (type == typeof(GameObject)) return refs.ResolveObject(Path(e), type);
        if (type == typeof(Core.Transform)) return refs.ResolveObject(Path(e), type)?.Transform;
        // An interface type is taken as a reference to a component that implements it, so a field
        // declared as IReadOnlyList<int> expects an object path here and never reaches the list
        // branch.
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            var obj = refs.ResolveObject(Path(e), type);
            return obj?.GetComponent(type);
        }
        if (type == typeof(Template))
        {
            var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail("expected a template name");
            return refs.ResolveTemplate(name) ?? throw Fail($"no template named '{name}'");
        }
        if (type.IsArray)
        {
            var items = Items(e, type.GetElementType()!, refs);
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        // Matches List<T> itself, not classes derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(e, type.GetGenericArguments()[0], refs)) list.Add(item);
            return list;
        }
        // Kept last because it accepts any value type; the enums, vectors and numbers above would
        // otherwise match when given a JSON object. A class needs a public parameterless
        // constructor.
        if (e.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
            return Record(e, type, refs);
        throw Fail($"fields of type {Describe(type)} cannot be set from content");
    }

    static List<object?> Items(JsonElement e, Type itemType, IReferenceResolver refs)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail("expected a list");
        var items = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Each level prefixes its own zero-based position, so a text in the Speed field of the
            // third record reads "item 2: 'Speed': expected a number". Items convert by type
            // alone; a range on the list's member is checked once the whole list is converted.
            try { items.Add(Convert(item, itemType, refs)); }
            catch (ContentException x) { throw Fail($"item {i}: {x.Message}"); }
            i++;
        }
        return items;
    }

    static object Record(JsonElement e, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] Type type, IReferenceResolver refs)
    {
        // Held as object so that a struct stays in one box and the reflective setters change that
        // same box. Members the JSON leaves out keep what construction gave them, and for a
        // repeated name the last value wins.
        var target = Activator.CreateInstance(type)!;
        foreach (var p in e.EnumerateObject())
        {
            var member = FindMember(type, p.Name) ?? throw Fail($"{Describe(type)} has no field '{p.Name}'");
            try
            {
                var value = Convert(p.Value, member, refs);
                if (member is FieldInfo f) f.SetValue(target, value); else ((PropertyInfo)member).SetValue(target, value);
            }
            catch (ContentException x) { throw Fail($"'{p.Name}': {x.Message}"); }
        }
        return target;
    }

    /// <summary>A public instance field, or a public property with a public setter.</summary>
    public static MemberInfo? FindMember([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var f = type.GetField(name, flags);
        // Names match case-sensitively. A readonly field is passed over, and the lookup goes on to
        // a property.
        if (f is not null && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, flags);
        return p is not null && p.SetMethod is { IsPublic: true } ? p : null;
    }

    /// <summary>Whether values of <paramref name="type"/> are immutable and hold no reference to a built object, so one converted value may be shared.</summary>
    public static bool IsPlain(Type type)
    {
        // Lists, arrays and records are left out because they are mutable: FieldAssignment caches
        // plain results, and copies sharing one list would see each other's changes.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)
            || type == typeof(Quaternion) || type == typeof(Rect) || type == typeof(Color);
    }

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    static int Integer(JsonElement e, int min, int max)
    {
        // 2.5 fails here, as does a number too big for a long; 3000000000 parses as a long and is
        // then refused by the int range below.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v)) throw Fail("expected a whole number");
        if (v < min || v > max) throw Fail($"{v} is out of range");
        return (int)v;
    }

    /// <summary>A finite number within <see cref="Largest"/> either way (JSON allows 1e400, which reads as infinity).</summary>
    public static double Number(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Fail("expected a number");
        if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > Largest)
            throw Fail($"{e.GetRawText()} is not a number from -{Largest:0} to {Largest:0}");
        return d;
    }

    static float[] Floats(JsonElement e, int count)
    {
        // The exact length is checked first, since callers index the result up to count.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Fail($"expected a list of {count} numbers");
        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray()) result[i++] = (float)Number(item);
        return result;
    }

    static Color ColorValue(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw Fail("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is not (3 or 4)) throw Fail("expected a colour [r, g, b] or [r, g, b, a]");
        var v = e.EnumerateArray().Select(x => (float)Number(x)).ToArray();
        // Without a fourth number the colour is opaque.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    static object Enum(JsonElement e, Type type)
    {
        // TryParse also accepts digits and comma-joined names, so IsDefined is needed to refuse a
        // result such as "99" that matches no declared value.
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named) && System.Enum.IsDefined(type, named!))
            return named!;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && System.Enum.IsDefined(type, n))
            return System.Enum.ToObject(type, n);
        throw Fail($"expected one of {string.Join(", ", System.Enum.GetNames(type))}");
    }

    static string Path(JsonElement e) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail("expected an object path");

    static string Describe(Type t) => t.Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside ??
    /// and conditional expressions.
    /// </summary>
    static ContentException Fail(string message) => new(message);
}
