using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Zorvane.Game.Flow;

/// <summary>
/// Reads a <see cref="PlayerDataScript"/> back from an MS-NRBF message with the
/// runtime's safe decoder, which builds no objects from the type names it
/// meets. The record is found by its class and member names; the library name
/// is ignored so saves survive a renamed or re-versioned assembly.
/// </summary>
public static class NrbfRecordReader
{
    /// <summary>
    /// Returns the record, or null when the message is valid but its root is not a PlayerDataScript
    /// (a foreign file). Members that are missing read as 0 or absent; a member of an unexpected type
    /// does too, with a log line.
    /// </summary>
    /// <exception cref="SerializationException">The bytes are not a valid NRBF message.</exception>
    public static PlayerDataScript? Read(byte[] bytes, Action<string>? log = null) => Read(bytes, out _, log);

    /// <summary>
    /// As <see cref="Read(byte[], Action{string}?)"/>, and tells whether the record read whole: false
    /// when a member was missing, of another type, or not one of the record's own, so that a save of
    /// what was read would lose something the file holds.
    /// </summary>
    /// <exception cref="SerializationException">The bytes are not a valid NRBF message.</exception>
    public static PlayerDataScript? Read(byte[] bytes, out bool whole, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);

        whole = false;
        SerializationRecord root = Decode(bytes);
        if (root is not ClassRecord record || record.TypeName.FullName != PlayerDataLayout.ClassName)
        {
            return null;
        }

        var reader = new MemberReader(record, log);
        var data = new PlayerDataScript
        {
            cashs = reader.Int32(PlayerDataLayout.Cashs),
            health = reader.Int32(PlayerDataLayout.Health),
            Username = reader.String(PlayerDataLayout.Username),
            weponsHave = reader.Array<bool>(PlayerDataLayout.WeponsHave),
            weponsAmmo = reader.Array<int>(PlayerDataLayout.WeponsAmmo),
            level = reader.Int32(PlayerDataLayout.Level),
        };
        reader.ReportForeignMembers();
        whole = reader.Losses == 0;
        return data;
    }

    // Every way the decoder can reject the bytes becomes one failure, so the
    // caller can tell a damaged file from a foreign one. The bytes are already
    // in memory, so even an end-of-stream here is a fault of the data.
    private static SerializationRecord Decode(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return NrbfDecoder.Decode(stream);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or DecoderFallbackException)
        {
            throw new SerializationException($"Not a valid NRBF message: {e.Message}", e);
        }
    }

    private sealed class MemberReader(ClassRecord record, Action<string>? log)
    {
        public int Losses { get; private set; }

        public int Int32(string member) => Get<int>(member);

        public string? String(string member) => Get<string>(member);

        public T[]? Array<T>(string member)
            where T : struct
            => Get<SZArrayRecord<T>>(member)?.GetArray();

        public void ReportForeignMembers()
        {
            foreach (string name in record.MemberNames)
            {
                if (PlayerDataLayout.Members.Contains(name)) continue;
                Losses++;
                log?.Invoke($"Saved record has a member {name} that this build does not keep.");
            }
        }

        private T? Get<T>(string member)
        {
            if (!record.HasMember(member))
            {
                Losses++;
                log?.Invoke($"Saved record has no member {member}; reading it as empty.");
                return default;
            }

            object? value = record.GetRawValue(member);
            if (value is T typed)
            {
                return typed;
            }

            if (value is null)
            {
                return default;
            }

            Losses++;
            log?.Invoke($"Saved record member {member} holds a {value.GetType().Name}, not a {typeof(T).Name}; reading it as empty.");
            return default;
        }
    }
}
