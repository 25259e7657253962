namespace Ashgrove.Game;

public partial class GameMenu
{
    /// <summary>
    /// The value after <paramref name="index"/> in a reply of the web service, up to the next ";":
    /// "Created:4711;" gives "4711" for "Created:". The empty text when the key is missing.
    /// </summary>
    public static string GetDataValue(string data, string index) =>
        WorldStateRecords.GetDataValue(data, index, WorldStateRecords.ReplyTerminator);
}
