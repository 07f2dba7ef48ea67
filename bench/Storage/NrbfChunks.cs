/*
 * Collects a message as a list of byte chunks, each labelled with its kind, and joins them in list
 * order in ToBytes. The record methods return the same instance, so a caller chains them in stream
 * order: header first, each class before its member values, End last. That order is the caller's
 * to keep. Ids, counts and lengths are written as given and not recomputed, so dropping or
 * swapping chunks leaves the others' bytes as they were.
 */
using System.Text;

namespace Zorvane.Bench.Storage;

/// <summary>
/// An MS-NRBF message kept as its records, so a generator can damage it record by record: drop,
/// repeat or swap records, change a record type, an id or a length, before the bytes are joined.
/// </summary>
public sealed class NrbfChunks
{
    /// <summary>
    /// Primitive type codes: the array records write them as their element type, and a member's
    /// Info can carry them.
    /// </summary>
    public const byte BooleanType = 1;
    public const byte Int32Type = 8;

    private readonly List<(string Kind, byte[] Bytes)> chunks = [];

    public int Count => chunks.Count;

    /// <summary>
    /// A live view: indexes read from it shift after Drop or Insert.
    /// </summary>
    public IReadOnlyList<(string Kind, byte[] Bytes)> Chunks => chunks;

    public NrbfChunks Add(string kind, byte[] bytes)
    {
        chunks.Add((kind, bytes));
        return this;
    }

    public NrbfChunks Header(int rootId = 1) => Add("header", Join(w => { w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0); }));

    /// <summary>
    /// BinaryWriter puts a 7-bit encoded length before the UTF-8 bytes, which is the string form
    /// the format expects.
    /// </summary>
    public NrbfChunks Library(int id, string name) => Add("library", Join(w => { w.Write((byte)12); w.Write(id); w.Write(name); }));

    /// <summary>ClassWithMembersAndTypes (or, without a library, SystemClassWithMembersAndTypes).</summary>
    public NrbfChunks Class(int id, string name, IReadOnlyList<(string Name, byte Type, byte? Info)> members, int? libraryId)
        => Add("class", Join(w =>
        {
            w.Write(libraryId is null ? (byte)4 : (byte)5);
            w.Write(id);
            w.Write(name);
            w.Write(members.Count);
            // The format wants all names, then all types, then the extra infos, hence three
            // passes. Two members of which one has a null Info give two names, two type bytes and
            // one info byte.
            foreach (var m in members) w.Write(m.Name);
            foreach (var m in members) w.Write(m.Type);
            foreach (var m in members)
            {
                if (m.Info is { } info) w.Write(info);
            }
            if (libraryId is { } library) w.Write(library);
        }));

    public NrbfChunks ClassWithId(int id, int metadataId) => Add("class-with-id", Join(w => { w.Write((byte)1); w.Write(id); w.Write(metadataId); }));

    /// <summary>
    /// A bare value without a record type byte, as primitive members follow their class record
    /// inline; it only makes sense in that position.
    /// </summary>
    public NrbfChunks Int32(int value) => Add("int", BitConverter.GetBytes(value));

    public NrbfChunks String(int id, string text) => Add("string", Join(w => { w.Write((byte)6); w.Write(id); w.Write(text); }));

    public NrbfChunks Reference(int id) => Add("reference", Join(w => { w.Write((byte)9); w.Write(id); }));

    public NrbfChunks Null() => Add("null", [10]);

    public NrbfChunks BoolArray(int id, bool[] values) => Add("bool-array", Join(w =>
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(BooleanType);
        foreach (bool v in values) w.Write(v);
    }));

    public NrbfChunks IntArray(int id, int[] values) => Add("int-array", Join(w =>
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(Int32Type);
        foreach (int v in values) w.Write(v);
    }));

    /// <summary>ArraySingleObject: its elements follow as records of their own.</summary>
    public NrbfChunks ObjectArrayHeader(int id, int length) => Add("object-array", Join(w => { w.Write((byte)16); w.Write(id); w.Write(length); }));

    public NrbfChunks End() => Add("end", [11]);

    public void Drop(int index) => chunks.RemoveAt(index);

    public void Insert(int index, string kind, byte[] bytes) => chunks.Insert(index, (kind, bytes));

    /// <summary>
    /// Keeps the old kind label, even if the new bytes hold another record type.
    /// </summary>
    public void Replace(int index, byte[] bytes) => chunks[index] = (chunks[index].Kind, bytes);

    public void Swap(int a, int b) => (chunks[a], chunks[b]) = (chunks[b], chunks[a]);

    public byte[] ToBytes()
    {
        int length = chunks.Sum(c => c.Bytes.Length);
        var bytes = new byte[length];
        int at = 0;
        foreach (var (_, chunk) in chunks)
        {
            chunk.CopyTo(bytes, at);
            at += chunk.Length;
        }
        return bytes;
    }

    /// <summary>
    /// Without throwing on invalid text: a lone surrogate is written as the replacement character.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false, false);

    private static byte[] Join(Action<BinaryWriter> write)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed, and so flushed, before the buffer is read; leaveOpen keeps the
        // stream usable for that.
        using (var writer = new BinaryWriter(buffer, Utf8, leaveOpen: true)) write(writer);
        return buffer.ToArray();
    }
}
