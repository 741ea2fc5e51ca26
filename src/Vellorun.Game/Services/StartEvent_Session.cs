/*
 * Reports a scene's start to analytics once the scene has run for a moment. OnFirstFrame starts a
 * sequence that waits for Delay, reads the two stored amounts and hands them to
 * SessionStart_event, which logs and sends them.
 */
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Game.Shared;

namespace Vellorun.Game.Services;

/// <summary>Sends "session_start" half a game second after its scene starts, with the stored spare parts and gold.</summary>
public sealed class StartEvent_Session : Component
{
    public const float Delay = 0.5f;

    protected override void OnFirstFrame() => StartSequence(SendEveent_Dealy());

    private static void SessionStart_event(int spare, int gold)
    {
        var s = ApsFlyerEvents.Number(spare);
        var g = ApsFlyerEvents.Number(gold);
        ApsFlyerEvents.Log("Events 'SessionStart_event upgrade' sended with parametrs:  spare = " + s + " gold = " + g);
        ApsFlyerEvents.Send("session_start", [new("hard_currency", s), new("soft currency", g)]);
    }

    private IEnumerator<Wait> SendEveent_Dealy()
    {
        yield return Wait.Seconds(Delay);
        // Read after the wait, so the event carries the amounts as they stand when it is sent.
        var prefs = Runtime.Preferences;
        SessionStart_event(prefs.GetInt(PreferenceKeys.SpareSave), prefs.GetInt(PreferenceKeys.GoldSave));
    }
}
