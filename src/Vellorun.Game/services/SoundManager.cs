/*
 * Makes the scene's sound component reachable from anywhere in the run: OnCreated puts it in a run
 * slot and callers read it back through the static property.
 */
using Vellorun.Engine.Objects;
using Vellorun.Game.shared;

namespace Vellorun.Game.services;

/// <summary>The scene's player of interface and race sounds, reached through <see cref="instance"/>.</summary>
public sealed class SoundManager : Component
{
    /// <summary>
    /// Null until a SoundManager has been created, so callers must allow for that.
    /// </summary>
    public static SoundManager? instance
    {
        get => RunSlot<SoundManager>.Current.Value;
        set => RunSlot<SoundManager>.Current.Value = value;
    }

    public void Click()
    {
    }

    public void NoMoney()
    {
    }

    public void Upgrade()
    {
    }

    public void UnlockingChest()
    {
    }

    public void OpenChest()
    {
    }

    public void StartDelay()
    {
    }

    public void Finish()
    {
    }

    public void Razgon()
    {
    }

    public void Turbo()
    {
    }

    /// <summary>
    /// A SoundManager created later takes the slot over from the earlier one.
    /// </summary>
    protected override void OnCreated() => instance = this;
}
