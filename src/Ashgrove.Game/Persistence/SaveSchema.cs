using System.Formats.Nrbf;

namespace Ashgrove.Game;

/// <summary>Member types a save record may hold, as written in the file's class record.</summary>
internal enum SaveMemberKind : byte
{
    String,
    Int32,
    Single,
    Boolean,
}

/// <summary>The file is not a save of the expected record (the text says why).</summary>
internal sealed class UnreadableSaveException(string reason) : Exception(reason);

/// <summary>One member of a save record: its name in the file, its type and how to get and set it.</summary>
internal abstract class SaveMember<T>(string name, SaveMemberKind kind)
{
    public string Name { get; } = name;
    public SaveMemberKind Kind { get; } = kind;

    public abstract void Write(NrbfGraphWriter writer, T record);

    /// <summary>Copies the member from the decoded class record; the caller has checked it is there.</summary>
    public abstract void Read(ClassRecord source, T record);
}

internal static class SaveMember
{
    public static SaveMember<T> String<T>(string name, Func<T, string?> get, Action<T, string?> set) =>
        new StringMember<T>(name, get, set);

    public static SaveMember<T> Int32<T>(string name, Func<T, int> get, Action<T, int> set) =>
        new ValueMember<T, int>(name, SaveMemberKind.Int32, get, set, (w, v) => w.WriteInt32(v), (r, n) => r.GetInt32(n));

    public static SaveMember<T> Single<T>(string name, Func<T, float> get, Action<T, float> set) =>
        new ValueMember<T, float>(name, SaveMemberKind.Single, get, set, (w, v) => w.WriteSingle(v), (r, n) => r.GetSingle(n));

    public static SaveMember<T> Boolean<T>(string name, Func<T, bool> get, Action<T, bool> set) =>
        new ValueMember<T, bool>(name, SaveMemberKind.Boolean, get, set, (w, v) => w.WriteBoolean(v), (r, n) => r.GetBoolean(n));

    sealed class StringMember<T>(string name, Func<T, string?> get, Action<T, string?> set)
        : SaveMember<T>(name, SaveMemberKind.String)
    {
        public override void Write(NrbfGraphWriter writer, T record) => writer.WriteString(get(record));

        // A string member may arrive as its own string record, a null record or a reference to a
        // string written earlier; the decoder resolves all three.
        public override void Read(ClassRecord source, T record) => set(record, source.GetString(Name));
    }

    sealed class ValueMember<T, TValue>(
        string name,
        SaveMemberKind kind,
        Func<T, TValue> get,
        Action<T, TValue> set,
        Action<NrbfGraphWriter, TValue> write,
        Func<ClassRecord, string, TValue> read) : SaveMember<T>(name, kind)
    {
        public override void Write(NrbfGraphWriter writer, T record) => write(writer, get(record));

        public override void Read(ClassRecord source, T record) => set(record, read(source, Name));
    }
}

/// <summary>
/// The layout of one save record class: its class name and its members in declaration order, which
/// is also their order in the file. Writes the record as a single object graph and reads it back
/// through the type-free decoder.
/// </summary>
internal sealed class SaveSchema<T>(string className, params SaveMember<T>[] members) where T : new()
{
    public string ClassName { get; } = className;
    public IReadOnlyList<SaveMember<T>> Members { get; } = members;

    public byte[] Encode(T record, string libraryName)
    {
        var buffer = new MemoryStream(256);
        using (var writer = new NrbfGraphWriter(buffer))
        {
            writer.WriteHeader();
            writer.WriteLibrary(libraryName);
            writer.WriteClassHeader(ClassName, Members.Select(m => (m.Name, m.Kind)).ToArray());
            foreach (SaveMember<T> member in Members)
                member.Write(writer, record);
            writer.WriteMessageEnd();
        }
        return buffer.ToArray();
    }

    /// <summary>Decodes a whole file; throws <see cref="UnreadableSaveException"/> for anything that is not this record.</summary>
    public T Decode(ReadOnlySpan<byte> bytes)
    {
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            throw new UnreadableSaveException("it is not a serialised object graph");

        SerializationRecord root;
        using (var stream = new MemoryStream(bytes.ToArray(), writable: false))
        {
            try
            {
                root = NrbfDecoder.Decode(stream, leaveOpen: true);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                throw new UnreadableSaveException($"the object graph is damaged: {ex.Message}");
            }
        }

        if (root is not ClassRecord record)
            throw new UnreadableSaveException($"its root is a {root.RecordType} record, not a {ClassName}");
        if (record.TypeName.FullName != ClassName)
            throw new UnreadableSaveException($"its root is a {record.TypeName.FullName}, not a {ClassName}");

        var result = new T();
        foreach (SaveMember<T> member in Members)
        {
            if (!record.HasMember(member.Name))
                throw new UnreadableSaveException($"the member {member.Name} is missing");
            try
            {
                member.Read(record, result);
            }
            catch (Exception ex) when (ex is InvalidOperationException or InvalidCastException)
            {
                throw new UnreadableSaveException($"the member {member.Name} is not a {member.Kind}");
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // For instance a reference to a string that the graph does not hold.
                throw new UnreadableSaveException($"the member {member.Name} is damaged: {ex.Message}");
            }
        }
        return result;
    }
}
