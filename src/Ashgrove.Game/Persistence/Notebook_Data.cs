/*
 * Carries one story save as a plain record of public fields. The static Schema pairs each field
 * with its name, value type, getter and setter, so code holding the schema can read or fill a
 * record without naming the fields itself. Values are not checked here: a new record has null
 * strings and zero numbers until something sets them.
 */
namespace Ashgrove.Game;

/// <summary>The record of the story file "info.dat". Field order is the member order in the file.</summary>
public sealed class Notebook_Data
{
    public float Senstivity;
    public string? LockedDoor;
    public string? LockedDoubleDoor;
    public string? Note;
    public string? Positions;
    public string? InventryObject;
    public string? Stats;
    public string? HideThings;
    /// <summary>
    /// From here to TutorialExit the values are ints, the Is... ones included, and pass through
    /// SaveMember.Int32; a change of type has to be made in the schema entry as well.
    /// </summary>
    public int Mapid;
    public int NewsLeverOn;
    public int IsLeverPuzzle;
    public int IsStatuePuzzle;
    public int IsImagePuzzle;
    public int IsMirrorPuzzle;
    public int TutorialExit;
    public string? AccountID;
    /// <summary>
    /// The schema entry passes this string as it stands, so NameCipher's work has to happen outside
    /// the record.
    /// </summary>
    public string? PlayerName;

    /// <summary>
    /// nameof hands the C# spelling to the schema, so renaming a field or the class changes the
    /// name given there too.
    /// </summary>
    internal static readonly SaveSchema<Notebook_Data> Schema = new(
        nameof(Notebook_Data),
        SaveMember.Single<Notebook_Data>(nameof(Senstivity), r => r.Senstivity, (r, v) => r.Senstivity = v),
        SaveMember.String<Notebook_Data>(nameof(LockedDoor), r => r.LockedDoor, (r, v) => r.LockedDoor = v),
        SaveMember.String<Notebook_Data>(nameof(LockedDoubleDoor), r => r.LockedDoubleDoor, (r, v) => r.LockedDoubleDoor = v),
        SaveMember.String<Notebook_Data>(nameof(Note), r => r.Note, (r, v) => r.Note = v),
        SaveMember.String<Notebook_Data>(nameof(Positions), r => r.Positions, (r, v) => r.Positions = v),
        SaveMember.String<Notebook_Data>(nameof(InventryObject), r => r.InventryObject, (r, v) => r.InventryObject = v),
        SaveMember.String<Notebook_Data>(nameof(Stats), r => r.Stats, (r, v) => r.Stats = v),
        SaveMember.String<Notebook_Data>(nameof(HideThings), r => r.HideThings, (r, v) => r.HideThings = v),
        SaveMember.Int32<Notebook_Data>(nameof(Mapid), r => r.Mapid, (r, v) => r.Mapid = v),
        SaveMember.Int32<Notebook_Data>(nameof(NewsLeverOn), r => r.NewsLeverOn, (r, v) => r.NewsLeverOn = v),
        SaveMember.Int32<Notebook_Data>(nameof(IsLeverPuzzle), r => r.IsLeverPuzzle, (r, v) => r.IsLeverPuzzle = v),
        SaveMember.Int32<Notebook_Data>(nameof(IsStatuePuzzle), r => r.IsStatuePuzzle, (r, v) => r.IsStatuePuzzle = v),
        SaveMember.Int32<Notebook_Data>(nameof(IsImagePuzzle), r => r.IsImagePuzzle, (r, v) => r.IsImagePuzzle = v),
        SaveMember.Int32<Notebook_Data>(nameof(IsMirrorPuzzle), r => r.IsMirrorPuzzle, (r, v) => r.IsMirrorPuzzle = v),
        SaveMember.Int32<Notebook_Data>(nameof(TutorialExit), r => r.TutorialExit, (r, v) => r.TutorialExit = v),
        SaveMember.String<Notebook_Data>(nameof(AccountID), r => r.AccountID, (r, v) => r.AccountID = v),
        SaveMember.String<Notebook_Data>(nameof(PlayerName), r => r.PlayerName, (r, v) => r.PlayerName = v));
}
