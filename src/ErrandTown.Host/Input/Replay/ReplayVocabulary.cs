namespace ErrandTown.Host.Input.Replay;

/// <summary>
/// The axis and button names a game defines, which a replay's lines may name: the host's own (see
/// <see cref="InputSystem.DefinedAxes"/>) and those its on-screen controls register.
/// </summary>
/// <param name="Axes">Every axis name, compared ordinally.</param>
/// <param name="Buttons">Every button name, compared ordinally.</param>
public sealed record ReplayVocabulary(IReadOnlySet<string> Axes, IReadOnlySet<string> Buttons)
{
    /// <summary>The host's own names in <paramref name="input"/> and the game's virtual ones.</summary>
    public static ReplayVocabulary Of(InputSystem input, IEnumerable<string> virtualAxes, IEnumerable<string> virtualButtons)
    {
        ArgumentNullException.ThrowIfNull(input);
        var axes = new SortedSet<string>(input.DefinedAxes, StringComparer.Ordinal);
        axes.UnionWith(virtualAxes);
        var buttons = new SortedSet<string>(input.DefinedButtons, StringComparer.Ordinal);
        buttons.UnionWith(virtualButtons);
        return new ReplayVocabulary(axes, buttons);
    }
}
