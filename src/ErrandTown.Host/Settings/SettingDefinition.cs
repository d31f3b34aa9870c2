using System.Globalization;

namespace ErrandTown.Host.Settings;

/// <summary>
/// One desktop setting: its preference key, its page and label on the settings screen, its default, and the
/// values it may take, either a list of choices with their labels or a range walked in steps.
/// </summary>
/// <remarks>Values are integers, as the preference store keeps them; fractions are stored in hundredths (percent).</remarks>
public sealed class SettingDefinition
{
    private readonly int[]? choices;
    private readonly string[]? labels;

    private SettingDefinition(string key, SettingsTab tab, string label, int defaultValue, int min, int max, int step, int[]? choices, string[]? labels, string unit)
    {
        Key = key;
        Tab = tab;
        Label = label;
        Default = defaultValue;
        Min = min;
        Max = max;
        StepSize = step;
        this.choices = choices;
        this.labels = labels;
        Unit = unit;
    }

    /// <summary>The preference key the value is saved under.</summary>
    public string Key { get; }

    public SettingsTab Tab { get; }

    /// <summary>The row's label on the settings screen.</summary>
    public string Label { get; }

    public int Default { get; }

    public int Min { get; }

    public int Max { get; }

    /// <summary>How far one press of the row's arrows moves a range setting.</summary>
    public int StepSize { get; }

    /// <summary>Written after a range value ("%").</summary>
    public string Unit { get; }

    /// <summary>The allowed values of a choice setting in order, or null for a range.</summary>
    public IReadOnlyList<int>? Choices => choices;

    /// <summary>An on/off switch: stored 0 for off, 1 for on.</summary>
    public static SettingDefinition Switch(string key, SettingsTab tab, string label, bool defaultOn) =>
        new(key, tab, label, defaultOn ? 1 : 0, 0, 1, 1, [0, 1], ["Off", "On"], "");

    /// <summary>A choice among <paramref name="values"/>, shown with <paramref name="valueLabels"/>.</summary>
    public static SettingDefinition Choice(string key, SettingsTab tab, string label, int defaultValue, int[] values, string[] valueLabels)
    {
        if (values.Length == 0 || values.Length != valueLabels.Length || !values.Contains(defaultValue))
            throw new ArgumentException($"setting {key}: the choices, their labels and the default do not agree");
        return new(key, tab, label, defaultValue, values.Min(), values.Max(), 1, values, valueLabels, "");
    }

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/>.</summary>
    public static SettingDefinition Range(string key, SettingsTab tab, string label, int defaultValue, int min, int max, int step, string unit = "")
    {
        if (min > max || defaultValue < min || defaultValue > max || step <= 0)
            throw new ArgumentException($"setting {key}: the range, its step and the default do not agree");
        return new(key, tab, label, defaultValue, min, max, step, null, null, unit);
    }

    /// <summary>True when <paramref name="value"/> is one this setting may take.</summary>
    public bool IsValid(int value) => choices != null ? Array.IndexOf(choices, value) >= 0 : value >= Min && value <= Max;

    /// <summary>The value one step from <paramref name="value"/> (<paramref name="direction"/> +1 or -1): choices wrap round, ranges stop at their ends.</summary>
    public int Step(int value, int direction)
    {
        int sign = System.Math.Sign(direction);
        if (choices != null)
        {
            int index = Array.IndexOf(choices, value);
            if (index < 0)
                return Default;
            return choices[((index + sign) % choices.Length + choices.Length) % choices.Length];
        }
        return System.Math.Clamp(value + sign * StepSize, Min, Max);
    }

    /// <summary>The value as the settings screen shows it.</summary>
    public string Format(int value)
    {
        if (choices != null)
        {
            int index = Array.IndexOf(choices, value);
            return index >= 0 ? labels![index] : value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture) + Unit;
    }
}
