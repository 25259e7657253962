using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The player's health in both modes. A blow takes health, shows the damage effect and heals
/// itself back ten seconds later; at zero the story sends the player into the illusion room with
/// full health, while the statue mode loses the level. Each death is counted, reported and followed
/// a second later by an interstitial advertisement when one is ready.
/// </summary>
public partial class PlayerStats : Behaviour
{
    public const int FullHealth = 100;
    public const int HighEffectBelow = 50;
    public const float HealDelay = 10f;
    public const float AdvertDelay = 1f;
    public const string LowEffectState = "loweffect";
    public const string HighEffectState = "higheffect";
    public const string DiedState = "died";

    public AdScript? ad;
    public int PlayerHealth = FullHealth;
    public IllusionController? illusionController;
    public AudioSource? anotherAudioSource;
    public Animator? damageAnim;

    private readonly WaitForSeconds _healWait = new(HealDelay);

    public override void Start()
    {
        PlayerHealth = FullHealth;
        saveload1.Load();
        SoundInitialize();
    }

    /// <summary>Mutes the player's own sounds with the effects switch and its second source with the music switch.</summary>
    public void SoundInitialize()
    {
        var own = GetComponent<AudioSource>();
        if (own != null)
            own.mute = !saveload1.soundEffectOn;
        if (anotherAudioSource != null)
            anotherAudioSource.mute = !saveload1.soundOn;
    }

    /// <summary>The only way to lose health; <paramref name="damage"/> comes back on its own ten seconds later.</summary>
    public void HitDamage(int damage)
    {
        PlayerHealth -= damage;
        Checkhealth();
        if (PlayerHealth <= 0)
        {
            if (saveload1.storyMode == 1)
                StoryDeath();
            else
                StatueDeath();
            StartCoroutine(waitAndShowAds());
        }
        StartCoroutine(HealPlayer(damage));
    }

    private void Checkhealth()
    {
        if (damageAnim == null)
            return;
        if (PlayerHealth <= HighEffectBelow)
            damageAnim.Play(PlayerHealth <= 0 ? DiedState : HighEffectState);
        else
            damageAnim.Play(LowEffectState);
    }

    private void StoryDeath()
    {
        // A player struck while hidden comes out first: the illusion room must get the whole body back,
        // at its own size and walking speed, with the hiding place's button gone.
        var events = GetComponent<PlayerEvents>();
        if (events != null && events.hiden)
            events.OnUnhideButtonPressed();
        if (illusionController != null)
        {
            illusionController.ArrangeCode();
            illusionController.SendToIllusionRoom(gameObject);
        }
        PlayerHealth = FullHealth;
        StartCoroutine(UpdateStoryDied());
    }

    private void StatueDeath()
    {
        StatueGameOver(GameObject.Find("GameController"));
        StartCoroutine(UpdateStatueDied());
    }

    /// <summary>
    /// The statue mode's game-over panel. The statue mode supplies the body in a file of its own
    /// (<c>partial void StatueGameOver(GameObject? gameController) { ... }</c>).
    /// </summary>
    partial void StatueGameOver(GameObject? gameController);

    private IEnumerator waitAndShowAds()
    {
        yield return new WaitForSeconds(AdvertDelay);
        if (ad != null && ad.isinterLoaded())
            ad.ShowIntertesialAdsSwitch();
    }

    private IEnumerator HealPlayer(int damage)
    {
        yield return _healWait;
        PlayerHealth += damage;
        // Healed out of the worst: the strong effect gives way to the faint one, which fades.
        if (damageAnim != null && PlayerHealth > HighEffectBelow && damageAnim.IsInState(HighEffectState))
            damageAnim.Play(LowEffectState);
    }

    private IEnumerator UpdateStoryDied()
    {
        saveload1.storyDied += 1;
        saveload1.Save();
        var request = ServerProtocol.StoryDied();
        yield return request.SendWebRequest();
    }

    private IEnumerator UpdateStatueDied()
    {
        saveload1.statueDied += 1;
        saveload1.Save();
        var request = ServerProtocol.StatueDied();
        yield return request.SendWebRequest();
    }
}
