#pragma warning disable SYSLIB0011 // the reference formatter is the yardstick here, never used by the game

using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Ashgrove.Game.Tests.Persistence;

/// <summary>The runtime's own formatter, bound so that the reference records carry the game's library name.</summary>
static class ReferenceFormatter
{
    public static byte[] Serialize(object graph)
    {
        var stream = new MemoryStream();
        Create().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes) => (T)Create().Deserialize(new MemoryStream(bytes));

    static BinaryFormatter Create() => new() { Binder = new GameLibraryBinder() };

    sealed class GameLibraryBinder : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = StoreSettings.LibraryName;
            typeName = serializedType.FullName;
        }

        public override Type BindToType(string assemblyName, string typeName) => typeName switch
        {
            "Notebook_Data" => typeof(global::Notebook_Data),
            "Notebook_Data1" => typeof(global::Notebook_Data1),
            "StatueMode" => typeof(global::StatueMode),
            _ => throw new SerializationException($"unexpected type {typeName} of {assemblyName}"),
        };
    }
}
