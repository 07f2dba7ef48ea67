using System.Text;

namespace Zorvane.Game.Flow;

/// <summary>
/// Writes a <see cref="PlayerDataScript"/> as one MS-NRBF message, laid out
/// record by record the way the standard's writer lays out such a class, so
/// player.zi stays readable by any NRBF reader.
/// </summary>
public static class NrbfRecordWriter
{
    /// <summary>The BinaryLibrary name written into every save; readers ignore it.</summary>
    public const string LibraryName = "Zorvane.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstValueId = 3;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte PrimitiveMember = 0;
    private const byte StringMember = 1;
    private const byte PrimitiveArrayMember = 7;

    private const byte BooleanType = 1;
    private const byte Int32Type = 8;

    // BinaryWriter writes little-endian, and its Write(string) is exactly the
    // standard's LengthPrefixedString: a 7-bit encoded byte count, then UTF-8.
    // A lone surrogate in a name becomes U+FFFD instead of failing the save.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] ToBytes(PlayerDataScript record)
    {
        using var buffer = new MemoryStream();
        Write(buffer, record);
        return buffer.ToArray();
    }

    public static void Write(Stream output, PlayerDataScript record)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(record);

        using var writer = new BinaryWriter(output, Utf8, leaveOpen: true);
        WriteHeader(writer);
        WriteLibrary(writer);
        WriteClassInfo(writer);

        string? name = record.Username;
        bool[]? have = record.weponsHave;
        int[]? ammo = record.weponsAmmo;

        // Ids go to the values in the order they are met; an absent value takes none.
        int nextId = FirstValueId;
        int nameId = name is null ? 0 : nextId++;
        int haveId = have is null ? 0 : nextId++;
        int ammoId = ammo is null ? 0 : nextId++;

        writer.Write(record.cashs);
        writer.Write(record.health);
        WriteString(writer, nameId, name);
        WriteReference(writer, haveId, have);
        WriteReference(writer, ammoId, ammo);
        writer.Write(record.level);

        if (have is not null)
        {
            WriteArrayInfo(writer, haveId, have.Length, BooleanType);
            foreach (bool owned in have)
            {
                writer.Write(owned);
            }
        }

        if (ammo is not null)
        {
            WriteArrayInfo(writer, ammoId, ammo.Length, Int32Type);
            foreach (int rounds in ammo)
            {
                writer.Write(rounds);
            }
        }

        writer.Write(MessageEnd);
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }

    private static void WriteLibrary(BinaryWriter writer)
    {
        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);
    }

    private static void WriteClassInfo(BinaryWriter writer)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(PlayerDataLayout.ClassName);

        writer.Write(6);
        writer.Write(PlayerDataLayout.Cashs);
        writer.Write(PlayerDataLayout.Health);
        writer.Write(PlayerDataLayout.Username);
        writer.Write(PlayerDataLayout.WeponsHave);
        writer.Write(PlayerDataLayout.WeponsAmmo);
        writer.Write(PlayerDataLayout.Level);

        writer.Write(PrimitiveMember);
        writer.Write(PrimitiveMember);
        writer.Write(StringMember);
        writer.Write(PrimitiveArrayMember);
        writer.Write(PrimitiveArrayMember);
        writer.Write(PrimitiveMember);

        // Additional info follows for every member but the string.
        writer.Write(Int32Type);
        writer.Write(Int32Type);
        writer.Write(BooleanType);
        writer.Write(Int32Type);
        writer.Write(Int32Type);

        writer.Write(LibraryId);
    }

    private static void WriteString(BinaryWriter writer, int id, string? value)
    {
        if (value is null)
        {
            writer.Write(ObjectNull);
            return;
        }

        writer.Write(BinaryObjectString);
        writer.Write(id);
        writer.Write(value);
    }

    private static void WriteReference(BinaryWriter writer, int id, Array? target)
    {
        if (target is null)
        {
            writer.Write(ObjectNull);
            return;
        }

        writer.Write(MemberReference);
        writer.Write(id);
    }

    private static void WriteArrayInfo(BinaryWriter writer, int id, int length, byte primitiveType)
    {
        writer.Write(ArraySinglePrimitive);
        writer.Write(id);
        writer.Write(length);
        writer.Write(primitiveType);
    }
}
