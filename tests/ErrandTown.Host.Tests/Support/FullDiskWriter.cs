using System.Text;

namespace ErrandTown.Host.Tests.Support;

/// <summary>A writer whose every write fails as on a full disk.</summary>
public sealed class FullDiskWriter : TextWriter
{
    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => throw new IOException("No space left on device");

    public override void Write(string? value) => throw new IOException("No space left on device");

    public override void WriteLine(string? value) => throw new IOException("No space left on device");
}
