namespace ErrandTown.SceneBuilder.Core;

/// <summary>
/// A number as a scene file writes it: a whole number (<c>3</c>) or a real one (<c>3.0</c>), kept apart so
/// that the files read as they are written here.
/// </summary>
public readonly struct Num
{
    private Num(double value, bool whole)
    {
        Value = value;
        IsWhole = whole;
    }

    /// <summary>The value.</summary>
    public double Value { get; }

    /// <summary>True for a whole number written without a decimal point.</summary>
    public bool IsWhole { get; }

    public static implicit operator Num(int value) => new(value, true);

    public static implicit operator Num(double value) => new(value, false);

    public static implicit operator double(Num n) => n.Value;

    // Arithmetic as the files expect it: whole numbers stay whole under +, - and *, division is always real.
    public static Num operator +(Num a, Num b) => new(a.Value + b.Value, a.IsWhole && b.IsWhole);

    public static Num operator -(Num a, Num b) => new(a.Value - b.Value, a.IsWhole && b.IsWhole);

    public static Num operator *(Num a, Num b) => new(a.Value * b.Value, a.IsWhole && b.IsWhole);

    public static Num operator /(Num a, Num b) => new(a.Value / b.Value, false);

    public static Num operator -(Num a) => new(-a.Value, a.IsWhole);

    /// <summary>The boxed value the JSON writer takes: an int or a double.</summary>
    public object Boxed => IsWhole ? (int)Value : (object)Value;

    /// <summary>Boxed values of a list of numbers, for a JSON array.</summary>
    public static object[] List(IReadOnlyList<Num> values)
    {
        var list = new object[values.Count];
        for (int i = 0; i < values.Count; i++)
            list[i] = values[i].Boxed;
        return list;
    }

    /// <summary>A value as the file writes it: numbers keep whether they are whole, nested objects become maps.</summary>
    public static object? Box(object? value) => value switch
    {
        Num n => n.Boxed,
        Num[] ns => List(ns),
        IJsonNode node => node.ToJson(),
        _ => value,
    };

    public override string ToString() => AssetJson.Number(Boxed);
}
