/*
 * Holds three integers and the schema that encodes them to bytes and fills a new record on
 * decoding.
 */
namespace Ashgrove.Game;

/// <summary>The record of the statue-mode file "infostatue.dat".</summary>
public sealed class StatueMode
{
    public int PlayerLevel;
    public int PlayerArtifact;
    public int RunTimer;

    /// <summary>
    /// Renaming a field changes its stored name, so Decode rejects older files as missing that
    /// member.
    /// </summary>
    internal static readonly SaveSchema<StatueMode> Schema = new(
        nameof(StatueMode),
        SaveMember.Int32<StatueMode>(nameof(PlayerLevel), r => r.PlayerLevel, (r, v) => r.PlayerLevel = v),
        SaveMember.Int32<StatueMode>(nameof(PlayerArtifact), r => r.PlayerArtifact, (r, v) => r.PlayerArtifact = v),
        SaveMember.Int32<StatueMode>(nameof(RunTimer), r => r.RunTimer, (r, v) => r.RunTimer = v));
}
