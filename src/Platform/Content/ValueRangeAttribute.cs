using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace SirenDrive.Platform.Content;

/// <summary>
/// The values a content field may take, beyond its type: a mass above 0, a speed of at least 0.
/// On a vector or a list it applies to every number in it. The loader refuses a value outside
/// it with the file, object, component and field.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    /// <summary>The minimum itself is refused (a mass must be above 0, not 0).</summary>
    public bool AboveMin { get; init; }

    internal static void Check(MemberInfo member, object? value)
    {
        if (member.GetCustomAttribute<ValueRangeAttribute>() is not { } range) return;
        foreach (var n in Numbers(value)) range.Check(n);
    }

    void Check(double n)
    {
        if (n < Min || n > Max || (AboveMin && n == Min))
            throw new ContentException($"{Format(n)} is out of range (expected {(AboveMin ? "above" : "at least")} {Format(Min)}, at most {Format(Max)})");
    }

    static IEnumerable<double> Numbers(object? value)
    {
        switch (value)
        {
            case float f: yield return f; break;
            case double d: yield return d; break;
            case int i: yield return i; break;
            case Vector2 v: yield return v.X; yield return v.Y; break;
            case Vector3 v: yield return v.X; yield return v.Y; yield return v.Z; break;
            case IEnumerable items and not string:
                foreach (var item in items)
                    foreach (var n in Numbers(item)) yield return n;
                break;
        }
    }

    static string Format(double n) => n.ToString("0.######", CultureInfo.InvariantCulture);
}
