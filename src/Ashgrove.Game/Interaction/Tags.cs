/*
 * Names the object tags as constants, which lets Act and LoadInventryObject use them as switch
 * cases and keeps CompareTag calls on the same spelling; a value has to match the tag on the
 * scene's objects letter for letter, or taps on them do nothing.
 */
namespace Ashgrove.Game;

/// <summary>The object tags the interaction reads.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Untagged = "Untagged";
    public const string Door = "Door";
    public const string Briefcase = "Briefcase";
    public const string Chest = "Chest";
    public const string Statue = "Statue";
    public const string Key = "Key";
    public const string Note = "Note";
    public const string StatuePart = "StatuePart";
    public const string FrameHolder = "FrameHolder";
    public const string Frame = "Frame";
    public const string FrameImageHolder = "FrameImageHolder";
    /// <summary>
    /// Serves both the tap and the count in AllImages, so a picture without this tag could neither
    /// be picked up by a tap nor count towards the number screen.
    /// </summary>
    public const string FrameImage = "FrameImage";
    public const string Lock = "Lock";
    public const string Drawer = "Drawer";
    public const string MCBbox = "MCBbox";
    public const string MCBLever = "MCBLever";
    public const string RayMirror = "RayMirror";
    public const string RayTarget = "RayTarget";
    public const string Bed = "Bed";
    public const string Cupboard = "Cupboard";
    public const string DoubleDoor = "DoubleDoor";
    public const string Battrey = "Battrey";
    public const string Teddy = "Teddy";
    public const string Father = "Father";
    public const string Map = "Map";
    public const string Crystal = "Crystal";
    public const string Hint = "Hint";
    public const string Artifact = "Artifact";
    /// <summary>Rows of the highscore board and entries of the level list: destroyed together by this tag.</summary>
    public const string Box = "Box";
}
