namespace Ashgrove.Game;

/// <summary>The butler's blow: a trigger volume on his striking hand that takes health from the player it meets.</summary>
public class Damagebox : Behaviour
{
    public const int BlowDamage = 30;

    public AudioPlayer? audioPlayer;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
            return;
        var stats = other.GetComponent<PlayerStats>();
        if (stats == null)
            return;
        stats.HitDamage(BlowDamage);
        audioPlayer?.PlayAudioWithMultipleName("Attack");
    }
}
