namespace Zorvane.Bench.Storage;

/// <summary>Makes inputs of one file kind: some good, most damaged in ways that kind of file can be.</summary>
public interface IDamageGenerator
{
    string Kind { get; }

    FileCase Next(Random random);
}
