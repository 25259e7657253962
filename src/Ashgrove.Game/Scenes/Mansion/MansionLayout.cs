namespace Ashgrove.Game;

/// <summary>Levels and fixed points of the house (see docs/mansion.md).</summary>
public static class MansionLayout
{
    public const float BasementFloor = -4f;
    public const float GroundFloor = 0f;
    public const float UpperFloor = 4f;
    public const float RoomHeight = 3.7f;
    public const float SlabThickness = 0.3f;

    public static readonly Vector3 BasementStart = new(-8f, BasementFloor, 9f);
    public static readonly Vector3 HiddenPlace = new(200f, -100f, 20f);
    public static readonly Vector3 KeyStore = new(200f, -100f, 0f);
    public static readonly Vector3 GateStart = new(0f, 0f, -40f);
    public static readonly Vector3 MenuCamera = new(18f, 6f, -24f);
    /// <summary>The centre of the study's lit window in the east wall.</summary>
    public static readonly Vector3 StudyWindow = new(14f, 1.9f, 26f);
    public static readonly Vector3 MenuCameraTarget = new(-6f, 5f, 8f);
}
