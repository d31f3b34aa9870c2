namespace ErrandTown.Host.Storage;

/// <summary>What a path names on the disk, as <see cref="FileProbe.KindOf(string)"/> finds it (links followed).</summary>
public enum FileKind
{
    /// <summary>Nothing is there, or a link points nowhere.</summary>
    Missing = 0,

    /// <summary>An ordinary file: the only kind the game reads or replaces.</summary>
    Regular = 1,

    /// <summary>A folder.</summary>
    Directory = 2,

    /// <summary>A pipe, a socket or a device: opening or reading it may block or never end.</summary>
    Special = 3,
}
