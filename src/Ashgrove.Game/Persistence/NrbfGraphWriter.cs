using System.Text;

namespace Ashgrove.Game;

/// <summary>
/// Writes one object graph in the binary remoting format: the header, one library, one class with
/// its member names and types, the member values and the end record. Ids: the root object is 1, the
/// library 2, and each string gets the next id from 3 on. Every non-null string gets a record of its
/// own; the format also allows references to a string written earlier, which the reader accepts.
/// </summary>
internal sealed class NrbfGraphWriter(Stream output) : IDisposable
{
    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;

    const byte BinaryTypePrimitive = 0;
    const byte BinaryTypeString = 1;

    const byte PrimitiveBoolean = 1;
    const byte PrimitiveInt32 = 8;
    const byte PrimitiveSingle = 11;

    const int RootId = 1;
    const int LibraryId = 2;

    // BinaryWriter's strings are exactly the format's length-prefixed UTF-8 strings, and its
    // numbers are little-endian.
    readonly BinaryWriter writer = new(output, new UTF8Encoding(false), leaveOpen: true);
    int nextObjectId = LibraryId + 1;

    public void WriteHeader()
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    public void WriteLibrary(string name)
    {
        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(name);
    }

    public void WriteClassHeader(string className, IReadOnlyList<(string Name, SaveMemberKind Kind)> members)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(className);
        writer.Write(members.Count);
        foreach (var (name, _) in members)
            writer.Write(name);
        foreach (var (_, kind) in members)
            writer.Write(kind == SaveMemberKind.String ? BinaryTypeString : BinaryTypePrimitive);
        foreach (var (_, kind) in members)
        {
            switch (kind)
            {
                case SaveMemberKind.Int32: writer.Write(PrimitiveInt32); break;
                case SaveMemberKind.Single: writer.Write(PrimitiveSingle); break;
                case SaveMemberKind.Boolean: writer.Write(PrimitiveBoolean); break;
            }
        }
        writer.Write(LibraryId);
    }

    public void WriteString(string? value)
    {
        if (value is null)
        {
            writer.Write(ObjectNull);
            return;
        }
        writer.Write(BinaryObjectString);
        writer.Write(nextObjectId++);
        writer.Write(value);
    }

    public void WriteInt32(int value) => writer.Write(value);

    public void WriteSingle(float value) => writer.Write(value);

    public void WriteBoolean(bool value) => writer.Write(value);

    public void WriteMessageEnd() => writer.Write(MessageEnd);

    public void Dispose() => writer.Dispose();
}
