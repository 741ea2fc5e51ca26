/*
 * Gives the game one shared player for its interface and race sounds. OnCreated publishes the
 * component in the current run's slot and finds or adds its audio source; callers then go through
 * instance, with a null check for when no player has been set.
 */
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Services;

/// <summary>
/// The scene's player of interface and race sounds, reached through <see cref="instance"/>. Each
/// operation plays its clip once, on top of whatever is already sounding.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioSource? source;
    /// <summary>
    /// SoundClips.Interface lists its nine clips in the order of these fields, so keep the two in
    /// step.
    /// </summary>
    public AudioClip? click_btn;
    public AudioClip? finish;
    public AudioClip? noMoney;
    public AudioClip? openChest;
    public AudioClip? razgon;
    public AudioClip? startRace;
    public AudioClip? turbina;
    public AudioClip? unlock_chest;
    public AudioClip? upgrade;

    public static SoundManager? instance
    {
        get => RunSlot<SoundManager>.Current.Value;
        set => RunSlot<SoundManager>.Current.Value = value;
    }

    public void Click() => source?.PlayOneShot(click_btn);

    public void NoMoney() => source?.PlayOneShot(noMoney);

    public void Upgrade() => source?.PlayOneShot(upgrade);

    public void UnlockingChest() => source?.PlayOneShot(unlock_chest);

    public void OpenChest() => source?.PlayOneShot(openChest);

    public void StartDelay() => source?.PlayOneShot(startRace);

    public void Finish() => source?.PlayOneShot(finish);

    public void Razgon() => source?.PlayOneShot(razgon);

    public void Turbo() => source?.PlayOneShot(turbina);

    protected override void OnCreated()
    {
        instance = this;
        // Until this has run, source can be null, and the play methods then do nothing.
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }
}
