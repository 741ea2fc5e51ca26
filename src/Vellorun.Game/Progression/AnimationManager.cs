using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;

namespace Vellorun.Game.Progression;

/// <summary>The prize panel's reveal: the content lines one after another, then the closing control.</summary>
public sealed class AnimationManager : Component
{
    public const float LineGap = 0.8f;
    public const float CloseDelay = 1.8f;

    /// <summary>Fired on a revealed object's own animator (if it has one) as it is shown.</summary>
    public const string AppearTrigger = "Appear";

    /// <summary>The content lines in reveal order: gold, spare parts, plans.</summary>
    public List<SceneObject> textAnimator = [];
    public SceneObject? TapToOpen;
    public SceneObject? TapToClose;

    /// <summary>1 for a road-map box (three lines), anything else for a finish chest (two lines).</summary>
    public int type { get; set; }

    public void StartReward()
    {
        if (type == 1)
        {
            StartSequence(StartRewardCor_0());
        }
        else
        {
            StartSequence(StartRewardCor_1());
        }
    }

    public void CloseFirstTap() => TapToOpen?.SetActive(false);

    /// <summary>Back to the unopened state, so every box shown starts its reveal afresh.</summary>
    public void StartOver()
    {
        StopAllSequences();
        foreach (var line in textAnimator)
        {
            line.SetActive(false);
        }

        TapToClose?.SetActive(false);
        TapToOpen?.SetActive(true);
    }

    private IEnumerator<Wait> StartRewardCor_0()
    {
        Reveal(textAnimator[0]);
        yield return Wait.Seconds(LineGap);
        Reveal(textAnimator[1]);
        yield return Wait.Seconds(LineGap);
        Reveal(textAnimator[2]);
        yield return Wait.Seconds(CloseDelay);
        Reveal(TapToClose);
    }

    private IEnumerator<Wait> StartRewardCor_1()
    {
        Reveal(textAnimator[0]);
        yield return Wait.Seconds(LineGap);
        Reveal(textAnimator[1]);
        yield return Wait.Seconds(CloseDelay);
        Reveal(TapToClose);
    }

    private static void Reveal(SceneObject? o)
    {
        if (o is null)
        {
            return;
        }

        o.SetActive(true);
        o.GetComponent<Animator>()?.SetTrigger(AppearTrigger);
    }
}
