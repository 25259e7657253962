namespace Ashgrove.Game;

/// <summary>The butler on his beat round the garden and the player's health with its damage effect.</summary>
public static class StatueThreat
{
    public static void Build(StatueModeContext ctx)
    {
        var player = ctx.Player!;
        player.layer = LayerMask.NameToLayer("Player");
        var butler = ButlerBuilder.Build(null, StatueGarden.ButlerStart, 180f, [.. ctx.ButlerWaypoints], player).gameObject;
        ctx.Buttler = butler;
        ctx.Add(butler);

        var stats = player.AddComponent<PlayerStats>();
        var sources = player.GetComponents<AudioSource>();
        stats.anotherAudioSource = sources.Length > 1 ? sources[1] : null;
        stats.damageAnim = MansionThreat.DamageEffect(ctx.PlayCanvas!);
    }
}
