using System.Text;

using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Persistence;

/// <summary>A save that cannot be read is kept aside; the store carries on with what it holds.</summary>
public sealed class UnreadableFileTests : IDisposable
{
    readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Kinds => new()
    {
        "empty", "truncated", "text", "string root", "another class", "missing member", "mistyped member",
        "name not base64", "name with bad padding",
    };

    static byte[] StoryFile(string kind)
    {
        var good = new Notebook_Data { LockedDoor = "Door:False;Door:False;", Mapid = 2, PlayerName = saveload.Encrypt("Mara") };
        byte[] valid = Notebook_Data.Schema.Encode(good, "Ashgrove.Game");
        switch (kind)
        {
            case "empty": return [];
            case "truncated": return valid[..(valid.Length / 2)];
            case "text": return Encoding.UTF8.GetBytes("Door:True;Door:False;");
            case "string root": return ReferenceFormatter.Serialize("Notebook_Data");
            case "another class": return StatueMode.Schema.Encode(new StatueMode { PlayerLevel = 5 }, "Ashgrove.Game");
            case "missing member":
                return new SaveSchema<Notebook_Data>("Notebook_Data", Notebook_Data.Schema.Members.Where(m => m.Name != "Mapid").ToArray())
                    .Encode(good, "Ashgrove.Game");
            case "mistyped member":
                return new SaveSchema<Notebook_Data>("Notebook_Data",
                    Notebook_Data.Schema.Members.Select(m => m.Name == "Mapid"
                        ? SaveMember.String<Notebook_Data>("Mapid", _ => "2", (_, _) => { })
                        : m).ToArray()).Encode(good, "Ashgrove.Game");
            case "name not base64":
                good.PlayerName = "M@ra!";
                return Notebook_Data.Schema.Encode(good, "Ashgrove.Game");
            case "name with bad padding":
                good.PlayerName = Convert.ToBase64String(new byte[8]);
                Assert.False(NameCipher.TryDecrypt(good.PlayerName, StoreSettings.NamePassphrase, out _));
                return Notebook_Data.Schema.Encode(good, "Ashgrove.Game");
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnUnreadableStoryIsKeptAsideAndTheSceneStateIsSavedAfresh(string kind)
    {
        byte[] bad = StoryFile(kind);
        File.WriteAllBytes(folder.FileOf("info.dat"), bad);
        // What the scene filled in before the load.
        saveload.isLockedDoor = ["True", "False"];
        saveload.mapid = 0;
        saveload.accountID = "";

        saveload.Load();

        Assert.Equal(["True", "False"], saveload.isLockedDoor);
        Assert.Equal((0, "", ""), (saveload.mapid, saveload.accountID, saveload.playerName));
        string aside = Assert.Single(folder.FilesNamed("info.dat.unreadable-"));
        Assert.Equal(bad, File.ReadAllBytes(folder.FileOf(aside)));
        Assert.Contains(folder.Warnings, w => w.Contains(aside));
        var fresh = ReferenceFormatter.Deserialize<global::Notebook_Data>(File.ReadAllBytes(folder.FileOf("info.dat")));
        Assert.Equal("Door:True;Door:False;", fresh.LockedDoor);
    }

    [Fact]
    public void UnreadableProfileAndStatueFilesLeaveTheStartValues()
    {
        File.WriteAllBytes(folder.FileOf("info1.dat"), StatueMode.Schema.Encode(new StatueMode(), "Ashgrove.Game"));
        File.WriteAllBytes(folder.FileOf("infostatue.dat"), [0, 1, 0, 0, 0, 255, 255]);

        saveload1.Load();
        saveloadStatueMode.Load();

        Assert.Equal((10, 3, 2), (saveload1.playerTotalArtifact, saveload1.battires, saveload1.energydrink));
        Assert.Equal((1, 1, 100), (saveloadStatueMode.playerLevel, saveloadStatueMode.playerArtifact, saveloadStatueMode.runtimer));
        Assert.Single(folder.FilesNamed("info1.dat.unreadable-"));
        Assert.Single(folder.FilesNamed("infostatue.dat.unreadable-"));
        Assert.Equal(10, ReferenceFormatter.Deserialize<global::Notebook_Data1>(File.ReadAllBytes(folder.FileOf("info1.dat"))).PlayerTotalArtifact);
        Assert.Equal(100, ReferenceFormatter.Deserialize<global::StatueMode>(File.ReadAllBytes(folder.FileOf("infostatue.dat"))).RunTimer);
    }

    [Fact]
    public void TwoBadFilesInTheSameSecondAreBothKept()
    {
        GameClock.Set(new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc));
        File.WriteAllText(folder.FileOf("infostatue.dat"), "first");
        saveloadStatueMode.Load();
        File.WriteAllText(folder.FileOf("infostatue.dat"), "second");
        saveloadStatueMode.Load();

        Assert.Equal("first", File.ReadAllText(folder.FileOf("infostatue.dat.unreadable-20261223T010203Z")));
        Assert.Equal("second", File.ReadAllText(folder.FileOf("infostatue.dat.unreadable-20261223T010203Z-2")));
    }

    public static TheoryData<string> StoreNames => new() { "info.dat", "info1.dat", "infostatue.dat" };

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void RandomAndMutatedBytesNeverEscapeLoad(string fileName)
    {
        (Action load, Action save, Action<byte[]> decode) = fileName switch
        {
            "info.dat" => ((Action)saveload.Load, (Action)saveload.Save, (Action<byte[]>)(b => NameCipher.Decrypt(Notebook_Data.Schema.Decode(b).PlayerName!, StoreSettings.NamePassphrase))),
            "info1.dat" => (saveload1.Load, saveload1.Save, b => Notebook_Data1.Schema.Decode(b)),
            _ => (saveloadStatueMode.Load, saveloadStatueMode.Save, b => StatueMode.Schema.Decode(b)),
        };
        saveload.isLockedDoor = ["True", "False", "True"];
        saveload.Position_X = ["1", "2"];
        saveload.Position_Y = ["1", "2"];
        saveload.Position_Z = ["1", "2"];
        save();
        string path = folder.FileOf(fileName);
        byte[][] seeds = fileName == "info.dat"
            ? [File.ReadAllBytes(path), ReferenceFormatter.Serialize(new global::Notebook_Data { LockedDoor = "x", Note = "x", PlayerName = saveload.Encrypt("") })]
            : [File.ReadAllBytes(path)];

        var random = new System.Random(20261223);
        for (int round = 0; round < 600; round++)
        {
            byte[] bytes = round % 4 == 0 ? RandomBytes(random) : Mutate(random, seeds[random.Next(seeds.Length)]);
            File.WriteAllBytes(path, bytes);

            load();

            // Whatever came in, a readable file is left behind.
            decode(File.ReadAllBytes(path));
            foreach (string aside in folder.FilesNamed(fileName + ".unreadable-"))
                File.Delete(folder.FileOf(aside));
        }
    }

    static byte[] RandomBytes(System.Random random)
    {
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        if (bytes.Length > 17 && random.Next(2) == 0)
            new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0 }.CopyTo(bytes, 0);
        return bytes;
    }

    static byte[] Mutate(System.Random random, byte[] seed)
    {
        var bytes = seed.ToList();
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.RemoveRange(at, bytes.Count - at); break;
                default: bytes.Insert(at, (byte)random.Next(256)); break;
            }
        }
        return bytes.ToArray();
    }
}
