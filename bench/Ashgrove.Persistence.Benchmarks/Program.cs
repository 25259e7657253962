// Times saveload.Save and saveload.Load for a story store the size of the mansion and prints the
// median and 90th percentile per call. Usage: [folder] [calls]; the folder defaults to a new
// temporary one (the data folder's file system decides most of the cost of a save).
using System.Diagnostics;

using Ashgrove.Engine;
using Ashgrove.Game;

bool ownFolder = args.Length == 0;
string folder = ownFolder ? Directory.CreateTempSubdirectory("ashgrove-bench-").FullName : args[0];
int calls = args.Length > 1 ? int.Parse(args[1]) : 2000;
Directory.CreateDirectory(folder);
Application.persistentDataPath = folder;

var random = new System.Random(7);
saveload.isLockedDoor = Flags(60);
saveload.isLockedDoubleDoor = Flags(30);
saveload.notesHave = Enumerable.Range(0, 40).Select(_ => random.Next(2).ToString()).ToArray();
saveload.Position_X = Coordinates(80, 40);
saveload.Position_Y = Coordinates(80, 4);
saveload.Position_Z = Coordinates(80, 40);
saveload.inventryObject = "Key_Library";
saveload.playerName = "Player_40213";
saveload.accountID = "7006";

saveload.Save();
long size = new FileInfo(Path.Combine(folder, saveload.current_filename)).Length;

double[] saves = Time(calls, saveload.Save);
double[] loads = Time(calls, saveload.Load);

Console.WriteLine($"story store: 60 doors, 30 double doors, 40 notes, 80 positions; file {size} bytes in {folder}");
Report("saveload.Save", saves);
Report("saveload.Load", loads);
if (ownFolder)
    Directory.Delete(folder, recursive: true);

string[] Flags(int count) => Enumerable.Range(0, count).Select(_ => random.Next(2) == 0 ? "True" : "False").ToArray();

string[] Coordinates(int count, float range) =>
    Enumerable.Range(0, count).Select(_ => WorldStateRecords.FormatFloat((float)(random.NextDouble() * 2 - 1) * range)).ToArray();

static double[] Time(int calls, Action call)
{
    for (int i = 0; i < 50; i++)
        call();
    var samples = new double[calls];
    for (int i = 0; i < calls; i++)
    {
        long start = Stopwatch.GetTimestamp();
        call();
        samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    Array.Sort(samples);
    return samples;
}

static void Report(string name, double[] sorted) =>
    Console.WriteLine($"{name,-14} median {sorted[sorted.Length / 2]:F3} ms  p90 {sorted[sorted.Length * 9 / 10]:F3} ms  ({sorted.Length} calls)");
